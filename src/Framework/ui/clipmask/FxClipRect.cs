using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// Hands a mask's rectangle, in normalised device coordinates, to the renderers under it whose shader is tagged
/// "ParticleMask" = "true", as their "_ClipRect"; the whole view when the mask's canvas has no camera.
/// </summary>
internal static class FxClipRect
{
    private static readonly Vector3[] Corners = new Vector3[4];

    public static Vector4 Compute(Behaviour mask)
    {
        var clip = new Vector4(-1f, -1f, 1f, 1f);
        var canvas = mask.GetComponentInParent<Canvas>();
        if (canvas?.EventCamera is { } camera && mask.Transform is RectTransform rect)
        {
            rect.GetWorldCorners(Corners);
            var bl = camera.WorldToViewportPoint(Corners[0]);
            var tr = camera.WorldToViewportPoint(Corners[2]);
            clip = new Vector4((bl.X * 2f) - 1f, (bl.Y * 2f) - 1f, (tr.X * 2f) - 1f, (tr.Y * 2f) - 1f);
        }

        return clip;
    }

    public static void Push(Behaviour mask)
    {
        var clip = Compute(mask);
        foreach (var renderer in mask.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.SharedMaterial is { } shared && string.Equals(shared.Shader.GetTag("ParticleMask"), "true", StringComparison.Ordinal))
            {
                renderer.Material.SetVector("_ClipRect", clip);
            }
        }
    }
}
