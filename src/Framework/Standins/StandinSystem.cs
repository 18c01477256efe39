using System.Collections;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Stand-in for the game's system manager: runs the framework's start-up and logs where it stands,
/// so the desktop start can be followed until the game's own manager replaces it.
/// </summary>
public sealed class StandinSystem : SystemManager
{
    public bool EnteredFirstStage { get; private set; }

    public override IEnumerator StartGame()
    {
        EngineLog.Log("StandinSystem: StartGame at frame " + Time.FrameCount);
        yield return base.StartGame();
    }

    public override IEnumerator Initialize()
    {
        yield return base.Initialize();
        EngineLog.Log("StandinSystem: Initialize ended at frame " + Time.FrameCount);
    }

    public override IEnumerator EnterFirstStage()
    {
        EngineLog.Log("StandinSystem: EnterFirstStage at frame " + Time.FrameCount);
        yield return base.EnterFirstStage();
        EnteredFirstStage = true;
        EngineLog.Log("StandinSystem: start-up ended at frame " + Time.FrameCount);
    }
}
