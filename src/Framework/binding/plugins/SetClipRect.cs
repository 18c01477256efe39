using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>
/// Gives the materials of renderers under a UI element the element's rectangle in clip space as "_ClipRect", so
/// particles and meshes inside a scroll view can be cut to it. The shared materials are changed.
/// </summary>
public sealed class SetClipRect : Behaviour
{
    public const string ClipRectProperty = "_ClipRect";

    private readonly List<Renderer> renderers = new();

    protected override void OnFirstFrame() => SetRect(null);

    public void SetRect(Renderer[]? targets)
    {
        var rect = Transform as RectTransform;
        var canvas = GetComponentInParent<Canvas>();
        var camera = canvas?.WorldCamera;
        if (rect is null || canvas is null || camera is null)
        {
            return;
        }

        var r = rect.Rect;
        var viewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        var a = Project(rect.TransformPoint(new Vector3(r.XMin, r.YMin, 0f)), viewProjection);
        var b = Project(rect.TransformPoint(new Vector3(r.XMax, r.YMax, 0f)), viewProjection);
        var clip = new Vector4(a.X, a.Y, b.X, b.Y);
        if (!camera.Orthographic)
        {
            clip *= canvas.PlaneDistance;
        }

        foreach (var renderer in targets ?? GetComponentsInChildren<Renderer>())
        {
            if (renderer.IsAlive() && renderer.SharedMaterial is { } material)
            {
                material.SetVector(ClipRectProperty, clip);
            }
        }
    }

    /// <summary>As <see cref="SetRect"/> for the renderers among the components; none given means every renderer below.</summary>
    public void SetRectInChildren(Component[]? components)
    {
        if (components is null || components.Length == 0)
        {
            SetRect(null);
            return;
        }

        foreach (var c in components)
        {
            if (c is Renderer renderer)
            {
                renderers.Add(renderer);
            }
        }

        SetRect(renderers.ToArray());
        renderers.Clear();
    }

    private static Vector2 Project(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }
}
