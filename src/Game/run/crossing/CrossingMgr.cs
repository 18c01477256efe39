using System.Collections;
using System.Numerics;
using Flumo;
using Skyvane.Engine;
using VxFrame;
using VxPlugins;

namespace Skyvane;

/// <summary>
/// The warp that opens a run started at any level but 1: the chosen fighter's figure, a shake, a white flash with
/// streaks rushing past, the level created while the screen is covered, and two doors opening on it. It lasts 5 s.
/// </summary>
public sealed class CrossingMgr : Behaviour
{
    [NonSerializedState]
    public Action? loadLevelCallBack;

    [NonSerializedState]
    public Action? finishCallBack;

    public SceneObject? crossingBg1;
    public List<SceneObject?> crossingPlayers = new();
    public TweenPosition? leftDoor;
    public TweenPosition? rightDoor;
    public SpriteFadeIn? whiteCoverFadeIn;
    public SpriteFadeOut? whiteCoverFadeOut;
    public SceneObject? blackCover;
    public SceneObject? rushBg1;
    public SceneObject? rushBg2;

    public void StartAnimation(Action loadLevel, Action finish)
    {
        loadLevelCallBack = loadLevel;
        finishCallBack = finish;
        StartRoutine(Go());
    }

    /// <summary>The figure of the profile's chosen fighter, at (320, 320) under this object.</summary>
    public CrossingPlayer? CreatePlayer()
    {
        var index = UserDataMgr.Instance.GetCurPlayerIndex();
        var template = index >= 1 && index <= crossingPlayers.Count ? crossingPlayers[index - 1] : null;
        if (!template.IsAlive())
        {
            EngineLog.Error("CrossingMgr: no crossing figure for fighter " + index);
            return null;
        }

        var figure = Instantiate(template!);
        figure.Transform.SetParent(Transform, true);
        figure.Transform.Position = new Vector3(320f, 320f, 0f);
        return figure.GetComponent<CrossingPlayer>();
    }

    /// <summary>Destroys what the sequence placed under this object: the background, the figure and the streaks.</summary>
    public void Clear() => GameUtil.DestroyChildren(Transform);

    public IEnumerator Go()
    {
        Place(crossingBg1, null);
        var figure = CreatePlayer();
        leftDoor?.SceneObject.SetActive(true);
        rightDoor?.SceneObject.SetActive(true);
        yield return new WaitForSeconds(0.5f);

        figure?.ShowCrossingAnim();
        VxAudioPlayManager.instance?.Play("audio|crossing", VxAudioPlayManagerType.ONCE, false, null);
        yield return new WaitForSeconds(0.5f);

        GameLogic.current?.ShakeCamera(2.5f, 20);
        yield return new WaitForSeconds(1f);

        if (whiteCoverFadeIn is not null)
        {
            whiteCoverFadeIn.SceneObject.SetActive(true);
            whiteCoverFadeIn.Enabled = true;
        }

        yield return new WaitForSeconds(0.3f);

        Place(rushBg1, new Vector3(GameRandom.Range(300, 340), 568f, 0f));
        Place(rushBg2, new Vector3(GameRandom.Range(190, 210), GameRandom.Range(268, 868), 0f));
        var mirrored = Place(rushBg2, new Vector3(GameRandom.Range(430, 450), GameRandom.Range(268, 868), 0f));
        if (mirrored is not null)
        {
            mirrored.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        yield return new WaitForSeconds(0.2f);

        if (whiteCoverFadeIn is not null)
        {
            whiteCoverFadeIn.Enabled = false;
        }

        yield return new WaitForSeconds(0.5f);

        loadLevelCallBack?.Invoke();
        blackCover?.SetActive(true);
        figure?.RemoveCrossingAnim();
        if (whiteCoverFadeOut is not null)
        {
            whiteCoverFadeOut.Enabled = true;
        }

        yield return new WaitForSeconds(0.3f);

        if (whiteCoverFadeOut is not null)
        {
            whiteCoverFadeOut.Enabled = false;
            whiteCoverFadeOut.SceneObject.SetActive(false);
        }

        yield return new WaitForSeconds(0.7f);

        if (leftDoor is not null)
        {
            leftDoor.Enabled = true;
        }

        if (rightDoor is not null)
        {
            rightDoor.Enabled = true;
        }

        yield return new WaitForSeconds(1f);

        finishCallBack?.Invoke();
    }

    /// <summary>An instance of <paramref name="template"/> under this object, at a local position when one is given.</summary>
    private SceneObject? Place(SceneObject? template, Vector3? local)
    {
        if (!template.IsAlive())
        {
            return null;
        }

        var obj = Instantiate(template!, Transform, local is null);
        if (local is not null)
        {
            obj.Transform.LocalPosition = local.Value;
        }

        obj.SetActive(true);
        return obj;
    }
}
