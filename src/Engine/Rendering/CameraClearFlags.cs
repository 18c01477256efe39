namespace Skyvane.Engine;

/// <summary>What a camera clears before drawing: everything to its background colour, only depth, or nothing (drawn over what is there).</summary>
public enum CameraClearFlags
{
    SolidColor,
    Depth,
    Nothing,
}
