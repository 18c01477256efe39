/*
 * Stands in for a visual transition: steps announced by the runner go into the StageHost's event
 * list, and the settable properties let a test hold, mute or delay a switch.
 */
using System.Collections;
using VxFrame;

namespace Skyvane.Framework.Tests.Stage;

/// <summary>A transition that records the steps it is told, with their frames.</summary>
internal sealed class RecordingTransition : ITransition
{
    private readonly StageHost _host;

    public RecordingTransition(StageHost host) => _host = host;

    public bool IsPrepared { get; set; } = true;

    public bool Loaded { get; set; }

    public bool Enable { get; set; } = true;

    public string txtContent { get; set; } = "";

    public bool OnlyNeedRealyTime { get; set; }

    public float ShowAnimTime { get; set; }

    public event TransitionHandler? EventRaise;

    public IEnumerator Initialize()
    {
        yield break;
    }

    /// <summary>
    /// Raises the hide step at once, without any animation, so a subscriber hears it before Show
    /// returns.
    /// </summary>
    public void Show() => EventRaise?.Invoke(STAGE_STEP.STAGE_STEP_HIDE);

    public void Hide()
    {
    }

    public void NotifyStageStep(STAGE_STEP step) => _host.Record(step.ToString());
}
