namespace Skyvane.Engine.Animation;

/// <summary>Which clock an animator runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: stops while the time scale is 0.</summary>
    Normal,

    /// <summary>Real step time, ignoring the time scale.</summary>
    UnscaledTime,
}
