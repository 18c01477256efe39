using System.Collections;

namespace VxFrame;

/// <summary>The game's stage-switch transition: told each step, and able to hold a switch until it is prepared.</summary>
public interface ITransition
{
    bool IsPrepared { get; set; }

    bool Loaded { get; set; }

    bool Enable { get; set; }

    string txtContent { get; set; }

    bool OnlyNeedRealyTime { get; set; }

    /// <summary>Seconds of its show animation, waited before the old stage goes in a scene switch.</summary>
    float ShowAnimTime { get; }

    event TransitionHandler? EventRaise;

    IEnumerator Initialize();

    void Show();

    void Hide();

    /// <summary>Runs inside the switch and must return at once.</summary>
    void NotifyStageStep(STAGE_STEP step);
}
