using System.Collections;
using System.Numerics;
using Flumo;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxAction;
using VxFrame;

namespace Skyvane;

/// <summary>
/// The HUD's bomb button and its blast. A press spends one stored bomb: the screen ripples and shakes and every
/// enemy from just above the top edge down loses <see cref="BlastPower"/>; the button then cools down for
/// <see cref="lockTime"/> scaled seconds while bombs are left. A bomb pickup adds one and readies the button at
/// once when no cooldown runs.
/// </summary>
public sealed class BombBtn : Behaviour
{
    public const int BlastPower = 5000;

    private static readonly List<Enemy> Enemies = new();

    public float lockTime = 8f;

    public Button? theBtn;

    public Image? process;

    public Image? process2;

    public TweenScale? getBombAnim;

    public Text? leftCount;

    public SceneObject? hitEffect;

    public SceneObject? bombEffect;

    [NonSerializedState]
    public float startTime = -1f;

    private Routine? _cooldown;
    private bool _interactable;

    /// <summary>Refreshes the count, fills and interactable state from the profile.</summary>
    public void Init()
    {
        var count = UserDataMgr.Instance.GetUserBombCount();
        ShowCount(count);
        SetFills(count > 0 ? 1f : 0f);
        SetInteractable(count > 0);
    }

    /// <summary>The button's handler: ignored with no bomb left or during the cooldown.</summary>
    public void OnUseBomb()
    {
        var profile = UserDataMgr.Instance;
        if (profile.GetUserBombCount() <= 0 || !IsInteractable)
        {
            return;
        }

        var left = profile.UpdateUserBombCount(-1);
        ShowCount(left);
        SetFills(0f);
        SetInteractable(false);
        StartRoutine(HitEnemy());
        if (left > 0)
        {
            startTime = (float)Time.Elapsed;
            _cooldown = StartRoutine(Go());
        }

        profile.SetUsedBomb();
        var panel = GameLogic.current.IsAlive() ? GameLogic.current!.gamePanel : null;
        if (panel.IsAlive())
        {
            // The HUD owns the guide; it is reached by name so the button needs nothing else of the HUD.
            panel!.SceneObject.SendMessage("ShowGuideUseBomb", false);
        }
    }

    /// <summary>A bomb pickup: one more bomb; ready at once unless a cooldown runs; the pickup animation plays.</summary>
    public void OnGetDropBomb()
    {
        var count = UserDataMgr.Instance.UpdateUserBombCount(1);
        ShowCount(count);
        if (startTime < 0f)
        {
            SetFills(1f);
            SetInteractable(true);
        }

        if (getBombAnim.IsAlive())
        {
            getBombAnim!.Enabled = true;
            getBombAnim.ResetToBeginning();
            getBombAnim.PlayForward();
        }
    }

    /// <summary>The blast's damage: the same on every level.</summary>
    public int GetPowerByLevel() => BlastPower;

    /// <summary>The blast: sound, effect at the fighter, ripple, shake, then one hit on every enemy on screen.</summary>
    public IEnumerator HitEnemy()
    {
        Play("audio|super_bang");
        var logic = GameLogic.current;
        var fighter = FollowPlayer.Fighter();
        if (bombEffect.IsAlive() && logic.IsAlive())
        {
            var fx = Instantiate(bombEffect!, logic!.bombRoot, true);
            fx.SetActive(false);
            if (fighter is not null)
            {
                fx.Transform.SetPositionAndRotation(fighter.Transform.Position, fighter.Transform.Rotation);
            }

            yield return null;
            if (fx.IsAlive())
            {
                fx.SetActive(true);
            }
        }

        if (logic.IsAlive())
        {
            logic!.PlayWaterWaveEffect();
        }

        yield return new WaitForSeconds(0.05f);
        if (logic.IsAlive())
        {
            logic!.ShakeCamera(1f, 10);
        }

        yield return new WaitForSeconds(0.05f);
        if (logic.IsAlive())
        {
            Blast(logic!, GetPowerByLevel(), hitEffect);
        }
    }

    /// <summary>
    /// One hit of <paramref name="power"/> on every enemy under the enemy root and the enemy-bullet root whose y is
    /// below the top edge plus its sprite height. The list is taken first: deaths only take effect at the end of
    /// the step, and an enemy that dies here is paid once however many hits it takes.
    /// </summary>
    public static void Blast(GameLogic logic, int power, SceneObject? hitEffect)
    {
        Enemies.Clear();
        Collect(logic.enemyRoot);
        Collect(logic.enemyBulletRoot);
        foreach (var enemy in Enemies)
        {
            if (!enemy.IsAlive() || enemy.Transform.Position.Y >= Shooter.FieldHeight + enemy.spriteSize.Y)
            {
                continue;
            }

            enemy.OnHit(power);
            if (hitEffect.IsAlive())
            {
                BulletEffects.Show(hitEffect!, enemy.Transform.Position, enemy.Transform.Rotation);
            }
        }

        Enemies.Clear();
    }

    protected override void OnFirstFrame() => Init();

    private IEnumerator Go()
    {
        while (true)
        {
            var t = (float)Time.Elapsed - startTime;
            if (t >= lockTime)
            {
                SetFills(1f);
                SetInteractable(true);
                startTime = -1f;
                _cooldown = null;
                yield break;
            }

            SetFills(t / lockTime);
            yield return null;
        }
    }

    private static void Collect(Transform? root)
    {
        if (!root.IsAlive())
        {
            return;
        }

        for (var i = 0; i < root!.ChildCount; i++)
        {
            root.GetChild(i).SceneObject.GetComponentsInChildren(false, Enemies);
        }
    }

    private bool IsInteractable => _interactable;

    private void ShowCount(int count)
    {
        if (leftCount.IsAlive())
        {
            leftCount!.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void SetFills(float fill)
    {
        if (process.IsAlive())
        {
            process!.FillAmount = fill;
        }

        if (process2.IsAlive())
        {
            process2!.FillAmount = fill;
        }
    }

    private void SetInteractable(bool on)
    {
        _interactable = on;
        if (theBtn.IsAlive())
        {
            theBtn!.Interactable = on;
        }
    }

    private static void Play(string address)
    {
        var audio = VxAudioPlayManager.instance;
        if (audio.IsAlive())
        {
            audio!.Play(address, VxAudioPlayManagerType.ONCE, false, null);
        }
    }
}
