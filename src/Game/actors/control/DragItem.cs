using System.Numerics;
using Skyvane.Engine;
using Skyvane.Env;

namespace Skyvane;

/// <summary>
/// Steers the fighter by the finger's displacement, not to the finger: sliding moves it by the same distance in
/// world units. A move that would leave the screen rectangle is refused whole for that frame.
/// </summary>
public sealed class DragItem : Behaviour
{
    /// <summary>The primary pointer is held.</summary>
    public bool isMouseDown;

    /// <summary>The pointer's world point in the previous frame; zero means there is none.</summary>
    public Vector3 lastMousePosition;

    /// <summary>Forgets the pointer, so the next touch does not move the fighter by a stale distance.</summary>
    public void ResetState()
    {
        isMouseDown = false;
        lastMousePosition = Vector3.Zero;
    }

    protected override void Tick()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        if (Input.TouchCount < 2)
        {
            if (Input.GetMouseButtonDown(0))
            {
                isMouseDown = true;
            }
            else if (Input.GetMouseButtonUp(0))
            {
                ResetState();
            }

            if (isMouseDown)
            {
                MoveTo(camera.ScreenToWorldPoint(Input.MousePosition));
            }
        }
        else
        {
            MoveTo(camera.ScreenToWorldPoint(new Vector3(Input.GetTouch(0).Position, 0f)));
        }
    }

    private void MoveTo(Vector3 world)
    {
        if (lastMousePosition != Vector3.Zero)
        {
            var delta = world - lastMousePosition;
            var target = Transform.Position + delta;
            if (target.X > 0 && target.X < User.ResolutionWidth && target.Y > 0 && target.Y < User.ResolutionHeight)
            {
                Transform.Position += delta;
            }
        }

        lastMousePosition = world;
    }
}
