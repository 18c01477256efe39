using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// The clip rectangle UI masks hand to renderers drawn outside the UI (particles in a scroll view): a material
/// whose shader carries the tag "ParticleMask" = "true" and has "_ClipRect" set (xMin, yMin, xMax, yMax in
/// normalised device coordinates, -1 to 1) draws only inside it.
/// </summary>
internal static class ClipRectProperty
{
    public const string Tag = "ParticleMask";
    private static readonly int ClipRectId = Shader.PropertyToID("_ClipRect");

    /// <summary>The material's clip rectangle as the camera's screen pixels; none when the material takes no part.</summary>
    public static Rect? ScreenClip(Material material, Camera camera)
    {
        if (!string.Equals(material.Shader.GetTag(Tag), "true", StringComparison.Ordinal) || !material.Sheet.TryGet(ClipRectId, out var p))
        {
            return null;
        }

        var r = camera.PixelRect;
        Vector4 ndc = p.Value;
        return Rect.MinMax(r.X + ((ndc.X + 1f) * 0.5f * r.Width), r.Y + ((ndc.Y + 1f) * 0.5f * r.Height),
            r.X + ((ndc.Z + 1f) * 0.5f * r.Width), r.Y + ((ndc.W + 1f) * 0.5f * r.Height));
    }
}
