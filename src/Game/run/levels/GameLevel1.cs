/*
 * Runs the first level's timeline, from the background layers laid on the first frame to the boss.
 * Control passes between waves in three ways: waves 1 and 2 gather their enemies under a root
 * whose AutoDestroyIfNoChild callback starts the next wave, wave 3 calls CreateWave4 itself, and
 * from there Invoke timers carry the level on. Spawns are spread over time by routines that run
 * beside those timers. Waves 2 and 3 both read the tool-guide flag in UserDataMgr, so it is set
 * only after the second hint. The enemy wall's callback can replace the timers of the warning and
 * the boss.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Stage;

namespace Skyvane;

/// <summary>
/// The script of the first level and the game's tutorial. A player who has not had the tool guide gets the first
/// weapon pickup and a bomb from the level itself, each with a slowed-down hint, and two more groups in wave 3; a
/// returning player gets the pickups from the level's first frame. Waves 1 and 2 go on when their roots empty,
/// wave 3 calls wave 4 directly, and the enemy wall of wave 6 brings the boss forward when it is cleared early.
/// </summary>
public sealed class GameLevel1 : LevelBase
{
    /// <summary>The entry of the weapon pickups the guide drops; its object is named <see cref="GuidedShooterName"/>.</summary>
    public const int GuidedShooterIndex = 9;

    /// <summary>
    /// HasDropItem compares this with the names under the drop root, so it must stay equal to the
    /// name of the object that entry 9 drops, or the hint is skipped.
    /// </summary>
    public const string GuidedShooterName = "drop_gong_jian";

    /// <summary>
    /// A newly instantiated guide bomb takes its template's name, so the template has to carry this
    /// name for the bomb hint to show.
    /// </summary>
    public const string BombName = "drop_bomb";

    private const float Top = 1236f;

    public SceneObject? enemy0;
    public SceneObject? enemy70;
    public SceneObject? enemy1;
    public SceneObject? enemy2;
    public SceneObject? enemy3;
    public SceneObject? enemy4;
    public SceneObject? terrain;
    public SceneObject? enemyWall;
    public SceneObject? bombPrefab;
    public SceneObject? bgTopPrefab1;
    public SceneObject? bgTopPrefab2;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        AddBgLayer(bgTopPrefab1);
        AddBgLayer(bgTopPrefab2);
        Invoke(nameof(CreateWave1), entryDelay);
    }

    /// <summary>A returning player gets weapon pickups from the level's start; a new one gets the guided pickup in wave 2.</summary>
    public override IEnumerator CheckStartDropItem()
    {
        if (UserDataMgr.Instance.IsGuidedGetTool())
        {
            yield return StartRoutine(base.CheckStartDropItem());
        }
    }

    /// <summary>
    /// The music is enabled here, entryDelay after the first frame, and not at the level's start;
    /// without any music the wave still runs.
    /// </summary>
    public void CreateWave1()
    {
        TraceCall();
        var music = LevelMusic;
        if (music is not null)
        {
            music.Enabled = true;
        }

        StartRoutine(Wave1());
    }

    private IEnumerator Wave1()
    {
        yield return new WaitForSeconds(1f);
        var root = CreateWaveRoot("wave1_root");
        Spawn(enemy0, GameRandom.Range(100, 300), Top, root);
        yield return new WaitForSeconds(0.4f);
        Spawn(enemy70, GameRandom.Range(310, 540), Top, root);
        yield return new WaitForSeconds(0.4f);
        Spawn(enemy0, GameRandom.Range(100, 540), Top, root);
        yield return new WaitForSeconds(0.4f);
        Spawn(enemy70, GameRandom.Range(100, 540), Top, root);
        yield return new WaitForSeconds(0.4f);
        Spawn(enemy0, GameRandom.Range(100, 280), Top, root);
        Spawn(enemy70, GameRandom.Range(380, 540), Top, root);
        // The latch is attached after the last spawn. The player may clear the root during the 0.4
        // s gaps, and a latch added earlier could then start wave 2 before wave 1 was complete.
        WhenEmpty(root, () => StartRoutine(Wave2()));
    }

    private IEnumerator Wave2()
    {
        TraceCall("Wave2");
        if (!UserDataMgr.Instance.IsGuidedGetTool())
        {
            // The routine is kept in curDropItemCoroutine and not awaited; the wave gives it 1 s
            // and then looks for the pickup. If none is active by then, the slow hint is skipped
            // and the enemies come at once.
            curDropItemCoroutine = StartRoutine(CreateDropItem(GuidedShooterIndex));
            yield return new WaitForSeconds(1f);
            if (HasDropItem(GuidedShooterName))
            {
                yield return StartRoutine(SlowHint(p => p.ShowGuideGetShooter(true), p => p.ShowGuideGetShooter(false)));
            }
        }

        var root = CreateWaveRoot("wave2_root");
        Spawn(enemy0, GameRandom.Range(100, 300), Top, root);
        yield return new WaitForSeconds(0.4f);
        // Drawn once and used twice, so the second enemy70 enters at the same x as the first, 0.8
        // s later.
        var x2 = GameRandom.Range(310, 540);
        Spawn(enemy70, x2, Top, root);
        yield return new WaitForSeconds(0.4f);
        Spawn(enemy0, GameRandom.Range(100, 540), Top, root);
        yield return new WaitForSeconds(0.4f);
        Spawn(enemy70, x2, Top, root);
        yield return new WaitForSeconds(0.4f);
        Spawn(enemy1, GameRandom.Range(100, 540), Top, root);
        yield return new WaitForSeconds(0.3f);
        Spawn(enemy70, GameRandom.Range(170, 270), Top, root);
        yield return new WaitForSeconds(0.4f);
        Spawn(enemy0, GameRandom.Range(80, 170), Top, root);
        Spawn(enemy70, GameRandom.Range(270, 360), Top, root);
        Spawn(enemy0, GameRandom.Range(460, 560), Top, root);
        Spawn(enemy70, GameRandom.Range(100, 540), 1336f, root);
        WhenEmpty(root, () => StartRoutine(Wave3()));
    }

    /// <summary>
    /// Has no wave root: it moves on by time alone, so wave 4 starts even while enemies of this
    /// wave are still alive.
    /// </summary>
    private IEnumerator Wave3()
    {
        TraceCall("Wave3");
        if (!UserDataMgr.Instance.IsGuidedGetTool())
        {
            DropGuidedBomb();
            yield return new WaitForSeconds(1f);
            if (HasDropItem(BombName))
            {
                yield return StartRoutine(SlowHint(p => p.ShowGuideGetBomb(true), p => p.ShowGuideGetBomb(false)));
            }

            // Set only now because waves 2 and 3 test the same flag: setting it in wave 2 would
            // skip the bomb guide. The two extra groups below still come, since their branch has
            // already been entered.
            UserDataMgr.Instance.SetGuidedGetTool();
            if (!UserDataMgr.Instance.IsUsedBomb())
            {
                Hud?.ShowGuideUseBomb(true);
            }

            for (var group = 0; group < 2; group++)
            {
                Spawn(enemy0, GameRandom.Range(100, 300), Top);
                yield return new WaitForSeconds(0.2f);
                var x2 = GameRandom.Range(310, 540);
                Spawn(enemy70, x2, Top);
                yield return new WaitForSeconds(0.2f);
                Spawn(enemy0, GameRandom.Range(100, 540), Top);
                yield return new WaitForSeconds(0.2f);
                Spawn(enemy70, x2, Top);
                yield return new WaitForSeconds(0.2f);
            }
        }

        // One draw serves the whole stream, so all 16 enemies use the same side; drawing inside
        // the loop would mix the sides.
        var side = DrawCircleSide();
        for (var i = 0; i < 16; i++)
        {
            SpawnCircle(enemy2, side, 1000f);
            yield return new WaitForSeconds(0.29f);
        }

        Spawn(enemy3, GameRandom.Range(100, 540), Top);
        yield return new WaitForSeconds(1f);
        CreateWave4();
    }

    /// <summary>
    /// Starts two routines side by side. The stream's 38 spawns run from 2 s to 24.2 s (2 + 37 ×
    /// 0.6) and the circle's five from 20 s to 22.8 s, so both have spawned everything before wave
    /// 5 at 25 s.
    /// </summary>
    public void CreateWave4()
    {
        TraceCall();
        CreateNormalEnemy(terrain, new Vector3(0f, 1336f, 0f));
        StartRoutine(Wave4Stream());
        StartRoutine(Wave4Circle());
        Invoke(nameof(CreateWave5), 25f);
    }

    private IEnumerator Wave4Stream()
    {
        yield return new WaitForSeconds(2f);
        for (var i = 0; i < 38; i++)
        {
            Spawn(GameRandom.Range(0, 100) < 50 ? enemy0 : enemy70, GameRandom.Range(250, 390), Top);
            yield return new WaitForSeconds(0.6f);
        }
    }

    private IEnumerator Wave4Circle()
    {
        yield return new WaitForSeconds(20f);
        var side = DrawCircleSide();
        for (var i = 0; i < 5; i++)
        {
            SpawnCircle(enemy2, side, 1000f);
            yield return new WaitForSeconds(0.7f);
        }
    }

    public void CreateWave5()
    {
        TraceCall();
        CreateNormalEnemy(enemy4, new Vector3(320f, Top, 0f));
        Invoke(nameof(CreateWave6), 9f);
    }

    public void CreateWave6()
    {
        TraceCall();
        var wall = CreateNormalEnemy(enemyWall, new Vector3(0f, 1136f, 0f));
        // With no wall there is nothing to bring the boss forward, but the timers below still do
        // their work.
        if (wall is not null)
        {
            var latch = wall.GetComponent<AutoDestroyIfNoChild>();
            if (latch is null)
            {
                EngineLog.Warning("GameLevel1: the enemy wall has no AutoDestroyIfNoChild; one is added so that clearing it brings the boss forward");
                latch = wall.AddComponent<AutoDestroyIfNoChild>();
            }

            latch.destroyCallback = EnemyWallDestroyCallback;
        }

        StartRoutine(Wave6Circle());
        // The default times, for a wall that is not cleared early; the boss follows the warning by
        // 4 s, a gap that EnemyWallDestroyCallback keeps.
        Invoke(nameof(ShowBossWarning), 25f);
        Invoke(nameof(OnBossComming), 29f);
    }

    private IEnumerator Wave6Circle()
    {
        yield return new WaitForSeconds(2f);
        var side = DrawCircleSide();
        for (var i = 0; i < 6; i++)
        {
            SpawnCircle(enemy2, side, 700f);
            yield return new WaitForSeconds(0.4f);
        }
    }

    /// <summary>The wall has no parts left: before the warning, the warning and the boss come 2 s and 6 s from now.</summary>
    public void EnemyWallDestroyCallback()
    {
        TraceCall();
        if (curWaveIndex == BossWarningShown)
        {
            return;
        }

        // Both calls booked by CreateWave6 must go before new ones are made, or the warning and
        // the boss would each come twice. A wall cleared 10 s into the wave gives the warning at
        // 12 s and the boss at 16 s, in place of 25 s and 29 s.
        CancelInvoke(nameof(ShowBossWarning));
        CancelInvoke(nameof(OnBossComming));
        Invoke(nameof(ShowBossWarning), 2f);
        Invoke(nameof(OnBossComming), 6f);
    }

    public void OnBossComming()
    {
        TraceCall();
        CreateBoss(new Vector3(320f, Top, 0f));
    }

    /// <summary>
    /// Calls next through a latch on the root once its children are gone. Call it only after the
    /// wave's last spawn, as waves 1 and 2 do.
    /// </summary>
    private void WhenEmpty(Transform root, Action next)
    {
        var latch = root.SceneObject.AddComponent<AutoDestroyIfNoChild>();
        latch.destroyCallback = next;
    }

    /// <summary>
    /// Looks only at the direct children of the drop root and counts only active ones, so an
    /// inactive object with the right name does not bring up a hint. Without a live GameLogic or a
    /// drop root the answer is false.
    /// </summary>
    private static bool HasDropItem(string name)
    {
        var logic = GameLogic.current;
        var root = logic.IsAlive() ? logic!.dropItemRoot : null;
        if (root is null)
        {
            return false;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).SceneObject;
            if (child.Name == name && child.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The game at a tenth of its speed for 0.35 scaled seconds while a hint shows, then 2 s more before the wave goes on.</summary>
    private IEnumerator SlowHint(Action<GamePanel> show, Action<GamePanel> hide)
    {
        Time.TimeScale = 0.1f;
        if (Hud is { } panel)
        {
            show(panel);
        }

        // The wait runs on scaled time: 0.35 s at a tenth of the speed is about 3.5 s for the
        // player. With the 2 s at full speed after it, a hint holds the wave back by about 5.5 s.
        yield return new WaitForSeconds(0.35f);
        // Hud is read again after the wait, so a panel that has gone in the meantime is not
        // called.
        if (Hud is { } after)
        {
            hide(after);
        }

        Time.TimeScale = 1f;
        yield return new WaitForSeconds(2f);
    }

    /// <summary>
    /// Takes the bomb from the pool when one is alive and has an object to give, else instantiates
    /// the template. Without a template nothing drops, HasDropItem then finds no bomb, and wave 3
    /// goes on without the hint.
    /// </summary>
    private void DropGuidedBomb()
    {
        if (!bombPrefab.IsAlive())
        {
            EngineLog.Warning("GameLevel1: no bomb template for the bomb guide");
            return;
        }

        var pool = GameObjectPool.current;
        var bomb = pool.IsAlive() ? pool!.GetObject(bombPrefab!) : null;
        if (bomb is null)
        {
            bomb = Instantiate(bombPrefab!);
            bomb.Name = bombPrefab!.Name;
        }

        bomb.Transform.Position = new Vector3(320f, Top, 0f);
        var logic = GameLogic.current;
        bomb.Transform.SetParent(logic.IsAlive() ? logic!.dropItemRoot : null, true);
        // Activated last, when the bomb already has its place and parent.
        bomb.SetActive(true);
        bomb.GetComponent<LinerMove>()?.MultiplySpeed(3f, 1f);
        RunTrace.Write("drop", bomb.Name, 320f, Top);
    }
}
