using Skyvane.Engine;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// The developer scene "game-door": level 1 of the game scene with the boss warning at 2 s and a boss's death at
/// 4 s, so the warning, the door, the boss result and the next-level banner can be looked at without enemies.
/// </summary>
public sealed class LevelEndDemo : Behaviour
{
    private double _start = -1;
    private bool _warned;
    private bool _passed;

    /// <summary>Starts level 1 with this scene's timetable.</summary>
    public static void Build()
    {
        var run = GameRun.Parse(new[] { "--level", "1" });
        if (run is null || !run.Start())
        {
            return;
        }

        var demo = new SceneObject("LevelEndDemo");
        EngineObject.KeepAcrossLoads(demo);
        demo.AddComponent<LevelEndDemo>();
    }

    protected override void Tick()
    {
        var logic = GameLogic.current;
        var levels = logic.IsAlive() ? logic!.levelMgr : null;
        var level = levels.IsAlive() && levels!.curLevelIns.IsAlive() ? levels.curLevelIns!.GetComponent<LevelBase>() : null;
        if (level is null)
        {
            return;
        }

        if (_start < 0)
        {
            _start = Time.Elapsed;
        }

        if (!_warned && Time.Elapsed - _start >= 2)
        {
            _warned = true;
            level.ShowBossWarning();
        }

        if (!_passed && Time.Elapsed - _start >= 4)
        {
            _passed = true;
            levels!.OnLevelPassed();
        }
    }
}
