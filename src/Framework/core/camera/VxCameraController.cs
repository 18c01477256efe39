using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// The default controller of the camera rig (the scene camera's parent): it leaves the rig alone and
/// always wants it. Focus controllers derive from it.
/// </summary>
public class VxCameraController : VxBehaviour
{
    private Camera? _cam;

    /// <summary>Parameters a focus controller starts with at its first frame, together with its focus transform.</summary>
    public VxCameraParams? cameraCtrlParams;

    /// <summary>The first camera under the controller's object, found at creation.</summary>
    public Camera? Cam => _cam;

    /// <summary>Whether the controller still wants the rig; once false the camera service takes the rig back.</summary>
    public virtual bool Activity => true;

    protected override void OnCreate()
    {
        base.OnCreate();
        _cam = GetComponentInChildren<Camera>(includeInactive: true);
    }
}
