using System.Collections;
using System.Globalization;
using Flumo;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Stage;
using VxFrame;

namespace Skyvane;

/// <summary>
/// The HUD's bomb button: the profile's bomb count, the two cooldown fills and the pickup animation. Using a bomb
/// spends one, starts the blast and locks the button for <see cref="lockTime"/> scaled seconds.
/// </summary>
public sealed class BombBtn : Behaviour
{
    public const int BombPower = 5000;

    public float lockTime = 8f;
    public Button? theBtn;
    public Image? process;
    public Image? process2;
    public TweenScale? getBombAnim;
    public Text? leftCount;
    public SceneObject? hitEffect;
    public SceneObject? bombEffect;
    public float startTime = -1f;

    protected override void OnFirstFrame() => Init();

    /// <summary>Refreshes the count, fills and button from the profile.</summary>
    public void Init()
    {
        var count = UserDataMgr.Instance.GetUserBombCount();
        ShowCount(count);
        SetFill(count > 0 ? 1f : 0f);
        SetInteractable(count > 0);
    }

    public void OnUseBomb()
    {
        var profile = UserDataMgr.Instance;
        if (profile.GetUserBombCount() <= 0 || (theBtn is not null && !theBtn.Interactable))
        {
            return;
        }

        var left = profile.UpdateUserBombCount(-1);
        ShowCount(left);
        SetFill(0f);
        SetInteractable(false);
        StartRoutine(HitEnemy());
        if (left > 0)
        {
            startTime = (float)Time.Elapsed;
            StartRoutine(Go());
        }

        profile.SetUsedBomb();
        var hud = GameLogic.current.IsAlive() ? GameLogic.current!.gamePanel : null;
        hud?.ShowGuideUseBomb(false);
    }

    /// <summary>A bomb picked up: one more in the profile, the button ready unless cooling down, and the pickup animation.</summary>
    public void OnGetDropBomb()
    {
        ShowCount(UserDataMgr.Instance.UpdateUserBombCount(1));
        if (startTime == -1f)
        {
            SetFill(1f);
            SetInteractable(true);
        }

        if (getBombAnim is not null)
        {
            getBombAnim.Enabled = true;
            getBombAnim.ResetToBeginning();
            getBombAnim.PlayForward();
        }
    }

    /// <summary>The blast's damage: the same on every level.</summary>
    public int GetPowerByLevel() => BombPower;

    /// <summary>The cooldown, on scaled time: the fills rise until the lock time has passed.</summary>
    public IEnumerator Go()
    {
        while (true)
        {
            var t = (float)Time.Elapsed - startTime;
            if (t >= lockTime)
            {
                SetFill(1f);
                SetInteractable(true);
                startTime = -1f;
                yield break;
            }

            SetFill(t / lockTime);
            yield return null;
        }
    }

    /// <summary>The blast's sound, effect, ripple and shake. The hits on enemies come with the enemies.</summary>
    public IEnumerator HitEnemy()
    {
        VxAudioPlayManager.instance?.Play("audio|super_bang", VxAudioPlayManagerType.ONCE, false, null);
        var logic = GameLogic.current;
        var fighter = logic.IsAlive() && logic!.playerMgr.IsAlive() ? logic.playerMgr!.GetPlayer() : null;
        if (bombEffect.IsAlive() && fighter.IsAlive())
        {
            var effect = Instantiate(bombEffect!, fighter!.Transform.Position, fighter.Transform.Rotation);
            effect.SetActive(false);
            effect.Transform.SetParent(logic!.bombRoot, true);
            yield return null;
            effect.SetActive(true);
        }

        logic?.PlayWaterWaveEffect();
        yield return new WaitForSeconds(0.05f);
        logic?.ShakeCamera(1f, 10);
        yield return new WaitForSeconds(0.05f);
    }

    private void ShowCount(int count)
    {
        if (leftCount is not null)
        {
            leftCount.Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetFill(float amount)
    {
        if (process is not null)
        {
            process.FillAmount = amount;
        }

        if (process2 is not null)
        {
            process2.FillAmount = amount;
        }
    }

    private void SetInteractable(bool on)
    {
        if (theBtn is not null)
        {
            theBtn.Interactable = on;
        }
    }
}
