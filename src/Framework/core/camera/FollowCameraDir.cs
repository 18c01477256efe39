using Skyvane.Engine;

namespace VxFrame;

/// <summary>Turns its object to face the same way as a camera (the main camera unless one is set).</summary>
public sealed class FollowCameraDir : Behaviour
{
    public Camera? CameraTrack;

    protected override void LateTick()
    {
        if (!CameraTrack.IsAlive())
            CameraTrack = Camera.Main;
        if (CameraTrack.IsAlive())
            Transform.Rotation = CameraTrack!.Transform.Rotation;
    }
}
