namespace VxFrame;

/// <summary>The editor-made parameters of one camera focus: its kind, timings, distance and angles.</summary>
public sealed class VxCameraParams
{
    public ECameraCtrlType camCtrl;

    /// <summary>Scaled seconds before a focus requested through the camera service starts.</summary>
    public float delay;

    public float lifeTime;

    public float enterTime;

    public float exitTime;

    public float distance;

    /// <summary>Pitch of the viewing direction relative to the target's rotation, in degrees.</summary>
    public float xAngle;

    /// <summary>Yaw of the viewing direction relative to the target's rotation, in degrees.</summary>
    public float yAngle;
}
