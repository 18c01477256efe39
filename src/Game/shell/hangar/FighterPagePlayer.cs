using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.Stage;

/// <summary>
/// A fighter's card on a hangar page: while its page is in focus it shows a live preview of the fighter's weapon
/// firing at its stored power class, raised and enlarged; out of focus it is grey and still. It writes the
/// fighter's unlock and level-ups to the profile, each saved at once.
/// </summary>
public class FighterPagePlayer : Behaviour
{
    /// <summary>The highest power class.</summary>
    public const int MaxClass = 5;

    public int playerIndex;

    public int playerClass;

    public SceneObject? defaultShooterPrefab;

    public Transform? shooterRoot;

    public Transform? tailRoot;

    public Vector3 oriPos;

    public virtual void OnFocusChange(bool focus)
    {
        tailRoot?.SceneObject.SetActive(focus);
        SetToGray(!focus);
        if (focus)
        {
            StartShoot();
            Transform.LocalPosition = oriPos + new Vector3(0f, -50f, 0f);
            Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
        }
        else
        {
            StopShoot();
            Transform.LocalPosition = oriPos;
            Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>The card's art turns the engine's grey, or back to white.</summary>
    public virtual void SetToGray(bool gray)
    {
        var color = gray ? new Color(0.5f, 0.5f, 0.5f, 1f) : Color.White;
        if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Color = color;
        }

        // The cards are drawn on the hangar's canvas, so their art is an image.
        if (GetComponent<Image>() is { } image)
        {
            image.Color = color;
        }
    }

    public void StartShoot()
    {
        playerClass = UserDataMgr.Instance.GetPlayerClass(playerIndex);
        if (defaultShooterPrefab is null || shooterRoot is null)
        {
            return;
        }

        var shooter = EngineObject.Instantiate(defaultShooterPrefab);
        shooter.GetComponent<PlayerShooter>()?.SetPowerClass(playerClass);
        shooter.Transform.SetParent(shooterRoot, worldPositionStays: false);
        shooter.Transform.LocalPosition = Vector3.Zero;
        shooter.SetActive(true);
        shooterRoot.SceneObject.SetActive(true);
    }

    public void StopShoot() => GameUtil.DestroyChildren(shooterRoot);

    /// <summary>The fighter becomes class 1, stored at once.</summary>
    public void OnPlayerUnlock()
    {
        playerClass = 1;
        UserDataMgr.Instance.UpdatePlayerClass(playerIndex, playerClass);
    }

    /// <summary>One class up, stored at once; the preview pauses a second and fires at the new class. Refused at the top class.</summary>
    public void OnPlayerlevelUp()
    {
        if (playerClass >= MaxClass)
        {
            EngineLog.Error("战机等级已经达到上限");
            return;
        }

        playerClass++;
        UserDataMgr.Instance.UpdatePlayerClass(playerIndex, playerClass);
        if (shooterRoot is not null && shooterRoot.ChildCount > 0 && shooterRoot.GetChild(0).GetComponent<PlayerShooter>() is { } shooter)
        {
            shooter.pauseShoot(1f);
            shooter.SetPowerClass(playerClass);
        }
    }

    protected override void OnFirstFrame() => oriPos = Vector3.Zero;
}
