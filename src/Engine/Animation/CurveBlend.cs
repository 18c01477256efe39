using System.Numerics;

namespace Skyvane.Engine.Animation;

/// <summary>One property's values for a layer: as found, from the current state's clip and from the next one's.</summary>
internal struct CurveBlend
{
    public Vector4 Seed;
    public Vector4 A;
    public Vector4 B;
    public int MaskA;
    public int MaskB;
}
