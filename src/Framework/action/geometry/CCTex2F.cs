/*
 * Pairs two floats as a texture coordinate and prints them in the invariant culture, independent
 * of the user's locale.
 */
using System.Globalization;

namespace VxAction;

/// <summary>A texture coordinate.</summary>
public struct CCTex2F
{
    public float U;
    public float V;

    public CCTex2F(float u, float v)
    {
        U = u;
        V = v;
    }

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "ccTex2F u:{0}, v:{1}", U, V);
}
