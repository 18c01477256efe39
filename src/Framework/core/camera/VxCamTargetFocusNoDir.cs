/*
 * A camera focus runs along one timeline of enter, hold and exit seconds, advanced by Tick.
 * StartCameraFocus stores the timings and resets the clock, then StartFocus fixes the start and
 * end positions for the run. Tick interpolates between those two points until Activity turns
 * false.
 */
using System.Numerics;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Keep-direction focus: the rig glides towards a target along the camera's view line, stays, and glides
/// back, in scaled time; its rotation is never touched.
/// </summary>
public sealed class VxCamTargetFocusNoDir : VxCameraController
{
    private static readonly Vector3 _targetOffset = Vector3.UnitY;

    private float _enterTime;
    private float _exitTime;
    private float _lifeTime;
    private float _distanceTarget;
    private float _secondSinceStarted;

    /// <summary>Editor-set target: with <see cref="VxCameraController.cameraCtrlParams"/> the focus starts at the first frame.</summary>
    public Transform? FocusTransform;

    private Vector3 _initialPostion;
    private Vector3 _initialDir;
    private Vector3 _targetPostion;

    public Transform? FocusTarget { get; set; }

    public override bool Activity => _secondSinceStarted <= _lifeTime + _enterTime + _exitTime;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (FocusTransform is not null && cameraCtrlParams is not null)
            StartCameraFocus(cameraCtrlParams, FocusTransform);
    }

    protected override void Tick()
    {
        if (!Activity)
            return;
        // The time before this frame picks the phase, while the time after it sets the position.
        // With an enter time of 1, e = 0.95 and dt = 0.1 give 1.05, clamped to 1, so the glide
        // lands exactly on its end point. The hold matches neither branch and leaves the position
        // alone.
        var e = _secondSinceStarted;
        var dt = Time.DeltaTime;
        _secondSinceStarted += dt;
        if (e < _enterTime)
            Transform.Position = Vector3.Lerp(_initialPostion, _targetPostion, Math.Clamp((e + dt) / _enterTime, 0f, 1f));
        else if (e >= _enterTime + _lifeTime)
            Transform.Position = Vector3.Lerp(_targetPostion, _initialPostion, Math.Clamp((e + dt - _lifeTime - _enterTime) / _exitTime, 0f, 1f));
    }

    public void StartCameraFocus(VxCameraParams camParams, Transform target)
    {
        Enabled = false;
        FocusTarget = target;
        _enterTime = camParams.enterTime;
        _exitTime = camParams.exitTime;
        _lifeTime = camParams.lifeTime;
        _distanceTarget = camParams.distance;
        _secondSinceStarted = 0f;
        StartFocus();
    }

    public void StartCameraFocus(Transform target, float distance, float enterTime, float exitTime, float life)
    {
        FocusTarget = target;
        _distanceTarget = distance;
        _enterTime = enterTime;
        _exitTime = exitTime;
        _lifeTime = life;
        _secondSinceStarted = 0f;
        StartFocus();
    }

    /// <summary>
    /// Needs Cam and FocusTarget to be set. The target's position is read once, so its later
    /// movement is not followed; a restart during a glide makes the current camera position the new
    /// return point.
    /// </summary>
    private void StartFocus()
    {
        Enabled = true;
        var camera = Cam!.Transform;
        _initialPostion = camera.Position;
        _initialDir = -camera.Forward;
        // For a camera looking along (0, 0, 1), a target at the origin and distance 5, this gives
        // (0, 1, -5).
        _targetPostion = FocusTarget!.Position + _targetOffset + (_initialDir * _distanceTarget);
    }
}
