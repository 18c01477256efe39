using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;
using VxPlugins;

namespace Skyvane.Framework.Tests.Stage;

/// <summary>A stage that records its life into the host's event list under its class name.</summary>
public class RecordingStage : BaseStage
{
    internal static StageHost? Host;

    /// <summary>Whether the stage was hidden with its input off while it built its panels.</summary>
    public bool HiddenWhileBuilding { get; private set; }

    /// <summary>Run while the stage builds its panels.</summary>
    public Action? BuildUIHook { get; set; }

    protected string Label => GetType().Name;

    public override IEnumerator buildWorld()
    {
        Host?.Record(Label + ".buildWorld");
        yield break;
    }

    public override IEnumerator buildUI()
    {
        var group = SceneObject.GetComponent<CanvasGroup>();
        HiddenWhileBuilding = group is { Alpha: 0f }
            && SceneObject.GetComponentsInChildren<VxGraphicRaycaster>(includeInactive: true).All(r => !r.Enabled);
        BuildUIHook?.Invoke();
        Host?.Record(Label + ".buildUI");
        yield break;
    }

    public override void Enter() => Host?.Record(Label + ".Enter");

    public override void Leave() => Host?.Record(Label + ".Leave");

    public override void Release()
    {
        Host?.Record(Label + ".Release");
        base.Release();
    }
}

public sealed class StageA : RecordingStage
{
}

public sealed class StageB : RecordingStage
{
}

/// <summary>A stage whose panel building fails.</summary>
public sealed class BrokenStage : RecordingStage
{
    public override IEnumerator buildUI()
    {
        yield return null;
        throw new InvalidOperationException("panel building failed");
    }
}

/// <summary>A stage that asks for no clean-up after its switch.</summary>
public sealed class NoUnloadStage : RecordingStage
{
    public override float UnloadDelay => -1f;
}
