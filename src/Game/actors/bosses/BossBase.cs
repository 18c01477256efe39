using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.Skeleton;

namespace Skyvane;

/// <summary>
/// What every boss shares: its skeletal body, the scaled game time of its first frame, and the death that shakes the
/// camera, passes the level, unlocks the next level and records how long the fight took. Each boss adds its attack
/// cycle as a routine of fixed steps.
/// </summary>
public abstract class BossBase : Enemy
{
    public SkeletonAnimation? skeletalAnim;

    /// <summary>The boss's level as the profile counts levels; its death unlocks the level after it.</summary>
    public int bossIndex;

    [NonSerializedState]
    public float startTime;

    /// <summary>True from the boss's first frame: the fight has begun.</summary>
    public bool Fighting { get; private set; }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        startTime = (float)Time.Elapsed;
        Fighting = true;
    }

    public override bool GoDie()
    {
        if (!base.GoDie())
        {
            return false;
        }

        RunTrace.Write("boss_death", null, Transform.Position.X, Transform.Position.Y);
        var logic = GameLogic.current;
        if (logic.IsAlive())
        {
            logic!.ShakeCamera(2f, 15);
            if (logic.levelMgr.IsAlive())
            {
                logic.levelMgr!.OnLevelPassed();
            }
        }

        var profile = UserDataMgr.Instance;
        if (profile.GetCurUnlockLevelIndex() < bossIndex + 1)
        {
            profile.UpdateCurUnlockLevelIndex(bossIndex + 1);
        }

        profile.curBossPassTime = (float)Time.Elapsed - startTime;
        if (Setting.Vibration)
        {
            PlatformServices.Current.Vibration.Vibrate();
        }

        return true;
    }

    /// <summary>Plays the named animation with the given looping flag; the name already playing goes on unrestarted.</summary>
    protected void PlayAnim(string name, bool loop)
    {
        if (skeletalAnim is null)
        {
            return;
        }

        skeletalAnim.Loop = loop;
        skeletalAnim.AnimationName = name;
    }

    /// <summary>Plays the named animation with the looping flag as last set.</summary>
    protected void PlayAnim(string name)
    {
        if (skeletalAnim is not null)
        {
            skeletalAnim.AnimationName = name;
        }
    }

    /// <summary>Switches a shoot root on or off; its weapons fire while it is active.</summary>
    protected static void SetRoot(SceneObject? root, bool on) => root?.SetActive(on);

    protected static void PlayEffect(string address) =>
        VxFrame.VxAudioPlayManager.instance?.Play(address, VxFrame.VxAudioPlayManagerType.ONCE, false, null);
}
