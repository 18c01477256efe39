/*
 * Runs the fight as one endless routine of about 38.2 s a cycle: weapon roots and animations on
 * fixed waits, then the pull. Go waits out DoMagnet and then calls EndMagnet, which must follow
 * because DoMagnet leaves its sound, effect and followers running. Fighter and blocks are both
 * moved by AutoFollowBoss components, so a pull only attaches, enables, disables or removes them.
 * Blocks are put under the enemy root, where SetBlocksFollowing finds them again at the next pull.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane;

/// <summary>
/// The level-9 boss: between its weapon groups it pulls the fighter toward itself while seventy iron blocks rush
/// in from outside the screen; at the end of a pull the blocks halt where they are and resume with the next.
/// </summary>
public class BossLv9 : BossBase
{
    public SceneObject? shootRoot1;
    public SceneObject? shootRoot2;
    public SceneObject? shootRoot3;
    public SceneObject? shootRoot4;
    public SceneObject? shootRoot5;
    /// <summary>
    /// Not looked up here, so it has to be assigned from outside; while it is null Sway does
    /// nothing.
    /// </summary>
    public LinerMoveRangeX? linerMove;
    public List<SceneObject?> tieKuaiList = new();
    public SceneObject? magnetEffect;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartRoutine(Go());
    }

    public virtual IEnumerator Go()
    {
        yield return new WaitForSeconds(2f);
        PlayAnim("comeout");
        yield return new WaitForSeconds(1.2f);
        while (true)
        {
            PlayAnim("attack1");
            Sway(true);
            SetRoot(shootRoot1, true);
            yield return new WaitForSeconds(5f);
            SetRoot(shootRoot1, false);
            Sway(false);
            PlayAnim("standby");
            yield return new WaitForSeconds(2f);
            PlayAnim("attack1");
            SetRoot(shootRoot2, true);
            Sway(true);
            yield return new WaitForSeconds(3f);
            Sway(false);
            PlayAnim("attack3");
            yield return new WaitForSeconds(0.9f);
            SetRoot(shootRoot3, true);
            PlayEffect("audio|shifang");
            yield return new WaitForSeconds(0.767f);
            SetRoot(shootRoot3, false);
            Sway(true);
            PlayAnim("attack1");
            yield return new WaitForSeconds(3f);
            SetRoot(shootRoot2, false);
            Sway(false);
            PlayAnim("standby");
            yield return new WaitForSeconds(4f);
            PlayAnim("attack3");
            yield return new WaitForSeconds(0.9f);
            SetRoot(shootRoot4, true);
            yield return new WaitForSeconds(0.767f);
            SetRoot(shootRoot4, false);
            PlayAnim("standby");
            yield return new WaitForSeconds(2f);
            PlayAnim("before_attack2");
            yield return new WaitForSeconds(1.2f);
            PlayAnim("attack2");
            Sway(true);
            SetRoot(shootRoot5, true);
            yield return DoMagnet();
            EndMagnet();
            SetRoot(shootRoot5, false);
            Sway(false);
            PlayAnim("after_attack2");
            yield return new WaitForSeconds(0.8f);
            PlayAnim("standby");
            yield return new WaitForSeconds(2f);
        }
    }

    /// <summary>The pull, about 11.9 s: the fighter is dragged toward the boss while 70 blocks rush in.</summary>
    public IEnumerator DoMagnet()
    {
        VxAudioPlayManager.instance?.Play(Level9Magnet.PullSound, VxAudioPlayManagerType.LOOP, false, null);
        magnetEffect?.SetActive(true);
        var fighter = Fighter;
        if (fighter is not null)
        {
            // EndMagnet destroys the component, so a pull usually adds a new one. isPlayer keeps
            // the fighter from being destroyed within 50 units. At distance 500 the rate is (1 -
            // 0.5) * 5 + 1 = 3.5, a drag of 175 units a second at equal depth.
            var follow = fighter.GetComponent<AutoFollowBoss>() ?? fighter.AddComponent<AutoFollowBoss>();
            follow.target = Transform;
            follow.isPlayer = true;
            follow.followSpeed = 50f;
            follow.Enabled = true;
        }

        // Wakes the blocks left over from earlier pulls; this pull's blocks come on top of them.
        SetBlocksFollowing(true);
        for (var i = 0; i < 70; i++)
        {
            CreateBlock();
            yield return new WaitForSeconds(0.07f);
        }

        yield return new WaitForSeconds(7f);
    }

    /// <summary>Ends a pull: the sound and effect stop, the fighter is let go and the blocks halt where they are.</summary>
    public void EndMagnet()
    {
        VxAudioPlayManager.instance?.Stop(Level9Magnet.PullSound);
        magnetEffect?.SetActive(false);
        var follow = Fighter?.GetComponent<AutoFollowBoss>();
        if (follow is not null)
        {
            Destroy(follow);
        }

        SetBlocksFollowing(false);
    }

    /// <summary>The x of a new block at height y: above or below the screen anywhere across it, else beyond a random side edge.</summary>
    public static int BlockX(float y) =>
        y < -100f || y > 1236f
            ? GameRandom.Range(0, 640)
            : GameRandom.Range(-1f, 1f) > 0f ? GameRandom.Range(740, 940) : GameRandom.Range(-300, -100);

    protected override void OnDestroyed()
    {
        // A boss destroyed mid-pull does not get to EndMagnet, so the looping sound is stopped
        // here too. The fighter's follower disables itself once its target is gone.
        VxAudioPlayManager.instance?.Stop(Level9Magnet.PullSound);
        base.OnDestroyed();
    }

    /// <summary>
    /// Looked up afresh at each use, and null as soon as the game, its player manager or the player
    /// is not alive.
    /// </summary>
    private static SceneObject? Fighter
    {
        get
        {
            var logic = GameLogic.current;
            var mgr = logic.IsAlive() ? logic!.playerMgr : null;
            var player = mgr.IsAlive() ? mgr!.GetPlayer() : null;
            return player.IsAlive() ? player : null;
        }
    }

    private static Transform? EnemyRoot => GameLogic.current.IsAlive() ? GameLogic.current!.enemyRoot : null;

    private static void SetBlocksFollowing(bool on)
    {
        var root = EnemyRoot;
        // Visits only direct children of the enemy root and passes over those without the
        // component; no root means no pass at all.
        for (var i = 0; root is not null && i < root.ChildCount; i++)
        {
            if (root.GetChild(i).SceneObject.GetComponent<AutoFollowBoss>() is { } follow)
            {
                follow.Enabled = on;
            }
        }
    }

    private void CreateBlock()
    {
        if (tieKuaiList.Count == 0)
        {
            return;
        }

        var template = tieKuaiList[GameRandom.Range(0, tieKuaiList.Count)];
        // A dead template, like an empty list above, costs one block but not its 0.07 s wait, so
        // the pull keeps its length.
        if (!template.IsAlive())
        {
            return;
        }

        var block = Instantiate(template!);
        // Kept inactive until target, parent and position are set, because AutoFollowBoss disables
        // itself on a tick without a live target.
        block.SetActive(false);
        if (block.GetComponent<AutoFollowBoss>() is { } follow)
        {
            follow.target = Transform;
        }

        // Parented before it is placed, so that the change of parent cannot shift the position set
        // below.
        block.Transform.SetParent(EnemyRoot, false);
        // The range reaches past both limits BlockX tests: y -200 gives an x from 0 to 640, while
        // y 500 gives one beyond the left or right edge.
        var y = GameRandom.Range(-300f, 1536f);
        block.Transform.Position = new Vector3(BlockX(y), y, 0f);
        block.SetActive(true);
    }

    private void Sway(bool on)
    {
        if (linerMove is not null)
        {
            linerMove.Enabled = on;
        }
    }
}
