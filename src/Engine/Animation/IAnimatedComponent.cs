namespace Skyvane.Engine.Animation;

/// <summary>A component the animation phase advances: animators, skeletons, audio sources.</summary>
internal interface IAnimatedComponent
{
    /// <summary>False once destroyed: the system drops it.</summary>
    bool IsRegistered { get; }

    bool ShouldAdvance { get; }

    void Advance(float scaledDelta, float unscaledDelta);
}
