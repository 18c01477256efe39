namespace Skyvane.Engine.Animation;

/// <summary>How a curve reads before its first key or after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>The end key's value holds.</summary>
    Clamp,

    /// <summary>The keyed span repeats.</summary>
    Loop,

    /// <summary>The keyed span runs forward, then back.</summary>
    PingPong,
}
