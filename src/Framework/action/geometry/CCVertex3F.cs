/*
 * Holds three floats as a 3D vertex position, with a shared zero value and a text form that does
 * not depend on the locale.
 */
using System.Globalization;

namespace VxAction;

/// <summary>A 3D vertex position.</summary>
public struct CCVertex3F
{
    public static readonly CCVertex3F Zero = new(0, 0, 0);

    public float X;
    public float Y;
    public float Z;

    public CCVertex3F(float x, float y, float z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "ccVertex3F x:{0}, y:{1}, z:{2}", X, Y, Z);
}
