/*
 * Each tick moves the camera back along world z from the canvas by calcuDistance, so changes of
 * canvas size or field of view are followed; an orthographic camera is left alone.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Places a perspective camera at the distance at which its view is exactly as high as a canvas.</summary>
public sealed class UICamera3D : Behaviour
{
    public Canvas? canvas;
    private Skyvane.Engine.Camera? _camera3D;

    public Skyvane.Engine.Camera? camera3D => _camera3D ??= GetComponent<Skyvane.Engine.Camera>();

    public static float calcuDistance(Canvas canvas, float fieldOfView)
    {
        // Both branches give half the view height, and half of it over the tangent of half the
        // angle is the distance: 5 at 90 degrees gives 5 / tan 45° = 5.
        var h = canvas.WorldCamera is { } camera ? camera.OrthographicSize : canvas.RectTransform.SizeDelta.Y * canvas.ScaleFactor * 0.5f;
        return h / MathF.Tan(fieldOfView * 0.5f * 0.017453292f);
    }

    protected override void OnFirstFrame() => canvas ??= GetComponentInParent<Canvas>();

    protected override void Tick()
    {
        if (canvas is null || camera3D is not { Orthographic: false } camera)
        {
            return;
        }

        Transform.Position = canvas.Transform.Position - (Vector3.UnitZ * calcuDistance(canvas, camera.FieldOfView));
        Transform.LocalRotation = Quaternion.Identity;
    }
}
