using Skyvane.Engine;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// Watches the run's end-of-level door, step by step: a level is passed once the door has shown and gone again,
/// opening on the next level.
/// </summary>
internal sealed class LevelDoorWatch
{
    private bool _shown;

    /// <summary>Looks at the door now; true on the step it has gone after showing.</summary>
    public bool Passed()
    {
        var logic = GameLogic.current;
        var levels = logic.IsAlive() ? logic!.levelMgr : null;
        var door = levels.IsAlive() && levels!.lvEndDoor.IsAlive() ? levels.lvEndDoor!.SceneObject : null;
        if (door is null)
        {
            _shown = false;
            return false;
        }

        if (door.ActiveSelf)
        {
            _shown = true;
            return false;
        }

        var passed = _shown;
        _shown = false;
        return passed;
    }
}
