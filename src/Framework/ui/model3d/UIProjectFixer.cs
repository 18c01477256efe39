using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// Scales a UI element that sits in front of or behind a canvas seen by a perspective camera by its distance from
/// the camera over the canvas's, and moves it out from the canvas centre by the same ratio, so it projects as if on
/// the canvas plane.
/// </summary>
public sealed class UIProjectFixer : Behaviour
{
    private Canvas? _rootCanvas;

    protected override void OnFirstFrame() => Fix();

    protected override void LateTick() => Fix();

    private void Fix()
    {
        var p = Transform.Parent;
        if (p is null)
        {
            return;
        }

        _rootCanvas ??= p.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        if (_rootCanvas?.WorldCamera is not { Orthographic: false } camera)
        {
            return;
        }

        var g = p.Parent;
        var canvasTransform = _rootCanvas.Transform;
        p.SetParent(canvasTransform, true);
        var lp = p.LocalPosition;
        var localZ = Transform.LocalPosition.Z;
        p.LocalPosition = new Vector3(0f, 0f, localZ);
        var k = Vector3.Distance(camera.Transform.Position, p.Position) / Vector3.Distance(camera.Transform.Position, canvasTransform.Position);
        Transform.LocalScale = new Vector3(k, k, k);
        Transform.LocalPosition = new Vector3((lp.X * k) - lp.X, (lp.Y * k) - lp.Y, localZ);
        p.LocalPosition = lp;
        p.SetParent(g, true);
    }
}
