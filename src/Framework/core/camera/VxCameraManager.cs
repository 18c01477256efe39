using System.Collections;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// The camera service: takes over each stage's scene camera, keeps one controller in charge of the
/// camera rig (the camera's parent) and lends the rig to a focus controller for a while, raising events
/// when a focus starts and when it has ended. A focus requested before any camera set-up does nothing.
/// </summary>
public sealed class VxCameraManager : ServiceBehaviour, IService
{
    private VxCameraController? _currentCamCtrl;
    private Camera? _uiCamera;
    private Transform? _camCtrlTrans;
    private Action? _camMovingEvt;
    private Action? _camMovingEixtEvt;
    private Coroutine? _delayCoro;

    public VxCameraController? CameraController => _currentCamCtrl;

    public Camera? UICamera
    {
        get => _uiCamera;
        set => _uiCamera = value;
    }

    /// <summary>Raised when a focus starts.</summary>
    public event Action? CamEnterMovingEvt
    {
        add => _camMovingEvt += value;
        remove => _camMovingEvt -= value;
    }

    /// <summary>Raised in the late pass after a focus has ended, when the default controller takes the rig back.</summary>
    public event Action? CamExitMovingEvt
    {
        add => _camMovingEixtEvt += value;
        remove => _camMovingEixtEvt -= value;
    }

    protected override void LateTick()
    {
        if (!_currentCamCtrl.IsAlive() || _currentCamCtrl!.Activity)
            return;
        _currentCamCtrl.Enabled = false;
        _camMovingEixtEvt?.Invoke();
        _currentCamCtrl = GetCameraController<VxCameraController>();
    }

    /// <summary>
    /// Takes the first camera on an active object in <paramref name="camParent"/>'s subtree (the object
    /// itself first, then each child's subtree in order) and puts its parent's controller in charge,
    /// adding a default one when the parent has no controller at all.
    /// </summary>
    public void InitSceneCamera(Transform? camParent)
    {
        _uiCamera = camParent.IsAlive() ? camParent!.GetComponentInChildren<Camera>() : null;
        _camCtrlTrans = _uiCamera?.Transform.Parent;
        _currentCamCtrl = null;
        if (_camCtrlTrans is null)
            return;
        _currentCamCtrl = _camCtrlTrans.GetComponent<VxCameraController>()
            ?? _camCtrlTrans.SceneObject.AddComponent<VxCameraController>();
    }

    /// <summary>The rig's controller of exactly class <typeparamref name="T"/> (the last one when there are several), added when missing; none without a rig.</summary>
    public T? GetCameraController<T>() where T : VxCameraController
    {
        if (!_camCtrlTrans.IsAlive())
            return null;
        T? found = null;
        foreach (var controller in _camCtrlTrans!.GetComponents<T>())
        {
            if (controller.GetType() == typeof(T))
                found = controller;
        }
        return found ?? _camCtrlTrans.SceneObject.AddComponent<T>();
    }

    /// <summary>An immediate keep-direction focus: 0.15 s in, 1.0 s at the target, 0.3 s back.</summary>
    public void CameraFocusTarget(Transform target, float distance)
    {
        if (!_camCtrlTrans.IsAlive())
            return;
        DisableCurrent();
        var focus = GetCameraController<VxCamTargetFocusNoDir>()!;
        focus.StartCameraFocus(target, distance, 0.15f, 0.3f, 1.0f);
        _currentCamCtrl = focus;
        focus.Enabled = true;
        _camMovingEvt?.Invoke();
    }

    /// <summary>Starts the focus after the parameters' delay in scaled seconds; ignored while another delayed focus is pending.</summary>
    public void CameraFocusTarget(VxCameraParams camParams, Transform target)
    {
        if (!_camCtrlTrans.IsAlive())
            return;
        if (_delayCoro is null || _delayCoro.IsFinished)
            _delayCoro = TesselCoroutine.StartCoroutine(this, DelayedFocus(camParams, target));
    }

    /// <summary>
    /// Starts a focus by parameters at once. A focus kind other than the two leaves no controller in
    /// charge, so the rig is not handed back until the next camera set-up.
    /// </summary>
    public void DoCameraFocusTarget(VxCameraParams camParams, Transform target)
    {
        if (!_camCtrlTrans.IsAlive())
            return;
        DisableCurrent();
        VxCameraController? controller = null;
        switch (camParams.camCtrl)
        {
            case ECameraCtrlType.ECam_Focus:
                var orbit = GetCameraController<VxCameraTargetFocus>()!;
                orbit.StartCameraFocus(camParams, target);
                controller = orbit;
                break;
            case ECameraCtrlType.ECam_FocusNoDir:
                var glide = GetCameraController<VxCamTargetFocusNoDir>()!;
                glide.StartCameraFocus(camParams, target);
                controller = glide;
                break;
        }
        _currentCamCtrl = controller;
        _camMovingEvt?.Invoke();
    }

    protected override IEnumerator BindService()
    {
        Services.AddService<VxCameraManager>(this);
        yield break;
    }

    private void DisableCurrent()
    {
        if (_currentCamCtrl.IsAlive())
            _currentCamCtrl!.Enabled = false;
    }

    private IEnumerator DelayedFocus(VxCameraParams camParams, Transform target)
    {
        yield return Coroutine.WaitForSeconds(camParams.delay);
        DoCameraFocusTarget(camParams, target);
    }
}
