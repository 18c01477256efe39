namespace Skyvane.Engine;

/// <summary>The places in a step where engine systems (UI events, animation, physics, scene loads) run.</summary>
public enum StepPhase
{
    /// <summary>Step 1, after the gathered input is applied.</summary>
    Input = 1,

    /// <summary>Step 6: animators, skeletons and particles advance.</summary>
    Animation = 6,

    /// <summary>Step 7: trigger contacts are found and dispatched.</summary>
    Physics = 7,

    /// <summary>Step 10, after requested destructions: a requested scene load replaces the scene.</summary>
    EndOfStep = 10,
}

/// <summary>An engine subsystem stepped once per step at its phase; lower <see cref="Order"/> first within a phase.</summary>
public interface IEngineSystem
{
    StepPhase Phase { get; }

    int Order { get; }

    void Step();
}
