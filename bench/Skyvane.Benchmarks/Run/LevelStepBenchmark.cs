/*
 * Steps a level assembled in code instead of loaded from a scene. Setup resets the static game
 * state, builds templates under an inactive root, wires them into the game logic, and only then
 * activates it. It adds the HUD, optionally opens the trace and runs 120 steps before anything is
 * measured. Each measured step continues the same run, so the level keeps advancing between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;
using Skyvane.Env;
using Skyvane.Stage;

namespace Skyvane.Benchmarks.Run;

/// <summary>
/// One step of level 1 in play, without enemies: the run's logic, the level script with its scrolling sea and two
/// upper layers, the fighter and the HUD, as the game scene makes them; and one step with the run trace on.
/// </summary>
[MemoryDiagnoser]
public class LevelStepBenchmark
{
    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool Trace { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // These statics outlive a host, so they are cleared in case an earlier setup in the same
        // process left them pointing at its objects.
        GameLogic.current = null;
        GameObjectPool.current = null;
        User.curChooseLevelIndex = 1;
        var templates = new SceneObject("templates");
        // Objects parented here are inactive in the hierarchy, so the fighter, level and scrollers
        // act as prefabs and do not run themselves.
        templates.SetActive(false);

        var logicObject = new SceneObject("GameLogic");
        // Kept inactive while its fields are filled; activating it below lets start-up code find
        // the roots, the player manager and the level manager already set.
        logicObject.SetActive(false);
        var logic = logicObject.AddComponent<GameLogic>();
        logic.bgRoot = Child(logicObject, "bg_root").Transform;
        logic.playerRoot = Child(logicObject, "player_root").Transform;
        logic.enemyRoot = Child(logicObject, "enemy_root").Transform;
        logic.enemyBulletRoot = Child(logicObject, "enemy_bullet_root").Transform;
        logic.dropItemRoot = Child(logicObject, "drop_item_root").Transform;
        var players = logicObject.AddComponent<PlayerMgr>();
        var fighter = Child(templates, "fighter_1");
        fighter.AddComponent<SpriteRenderer>();
        fighter.AddComponent<Player>().shooterRootDefault = Child(fighter, "shooter_root_default").Transform;
        players.playerPrefabs.Add(fighter);
        logic.playerMgr = players;

        var level = Child(templates, "level_1");
        var script = level.AddComponent<GameLevel1>();
        script.entryDelay = 1;
        script.bgPrefab = Scroller(templates, "bgPrefab", 130);
        script.bgTopPrefab1 = Scroller(templates, "bgTopPrefab1", 195);
        script.bgTopPrefab2 = Scroller(templates, "bgTopPrefab2", 195);
        var levels = new SceneObject("LevelMgr").AddComponent<LevelMgr>();
        levels.levelsList.Add(level);
        logic.levelMgr = levels;
        logicObject.SetActive(true);

        var hud = new SceneObject("HUD").AddComponent<GamePanel>();
        hud.curHpTxt = Child(hud.SceneObject, "hp").AddComponent<Text>();
        hud.curScoreTxt = Child(hud.SceneObject, "score").AddComponent<Text>();
        hud.curCoinTxt = Child(hud.SceneObject, "coin").AddComponent<Text>();
        if (Trace)
        {
            // The null writer discards its text, so the traced case measures producing the trace
            // without disk or console output. Opening it before the warm-up steps puts its first
            // use outside the measurement.
            RunTrace.Open(TextWriter.Null);
        }

        _host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The trace is static as well, so it is detached here, whichever value Trace had, before
        // the host goes away.
        RunTrace.Open(null);
        _host.Dispose();
    }

    [Benchmark]
    public void Step() => _host.Step();

    /// <summary>
    /// Builds one scrolling layer template: a parent at 320, 568 with two tile children whose
    /// renderers get no sprite here. Speed and SpeedLimit take the same value, 130 for the
    /// background and 195 for both upper layers.
    /// </summary>
    private static SceneObject Scroller(SceneObject parent, string name, float speed)
    {
        var bg = Child(parent, name);
        bg.Transform.Position = new Vector3(320, 568, 0);
        var scroll = bg.AddComponent<ScrollBgWithAcceleration>();
        scroll.sprite1 = Child(bg, "tile1");
        scroll.sprite2 = Child(bg, "tile2");
        scroll.sprite1.AddComponent<SpriteRenderer>();
        scroll.sprite2.AddComponent<SpriteRenderer>();
        scroll.speed = speed;
        scroll.acceleration = -1500;
        scroll.SpeedLimit = speed;
        return bg;
    }

    /// <summary>
    /// Passing false keeps the child's local values, so a new child sits at its parent's origin:
    /// the tiles of a scroller land at 320, 568 in the world, not at 0, 0.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
