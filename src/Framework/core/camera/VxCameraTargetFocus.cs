/*
 * Holds one fixed camera shot for a limited time. Either StartCameraFocus overload stores the
 * settings and zeroes the clock, then StartFocus saves the rig's pose and moves it. Tick only
 * counts time; past the lifetime it restores that pose and clears the flag behind Activity, which
 * VxCameraManager polls in its late pass to take the rig back. The target's pose is read once at
 * the start, so the rig does not follow a moving target.
 */
using System.Numerics;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Orbit focus: the rig jumps to look at a target from given angles and distance, stays for a lifetime
/// of scaled seconds, then jumps back to where it was.
/// </summary>
public sealed class VxCameraTargetFocus : VxCameraController
{
    private static readonly Vector3 _targetOffset = Vector3.UnitY;

    private float _lifeTime;
    private float _distanceTarget;
    private float _xAngle;
    private float _yAngle;
    private float _secondSinceStarted;

    /// <summary>Editor-set target: with <see cref="VxCameraController.cameraCtrlParams"/> the focus starts at the first frame.</summary>
    public Transform? FocusTransform;

    private Vector3 _initialPostion;
    private Quaternion _initalRot;
    private bool _activity;

    public Transform? FocusTarget { get; set; }

    public override bool Activity => _activity;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (FocusTransform is not null && cameraCtrlParams is not null)
            StartCameraFocus(cameraCtrlParams, FocusTransform);
    }

    protected override void Tick()
    {
        if (!_activity)
            return;
        _secondSinceStarted += Time.DeltaTime;
        // The comparison is strict, so a lifetime of 0 still lasts until the first tick with a
        // positive time step.
        if (_secondSinceStarted > _lifeTime)
        {
            _activity = false;
            Transform.SetPositionAndRotation(_initialPostion, _initalRot);
        }
    }

    public void StartCameraFocus(VxCameraParams camParams, Transform target)
    {
        Enabled = false;
        FocusTarget = target;
        _distanceTarget = camParams.distance;
        _xAngle = camParams.xAngle;
        _yAngle = camParams.yAngle;
        _lifeTime = camParams.lifeTime;
        _secondSinceStarted = 0f;
        StartFocus();
    }

    public void StartCameraFocus(Transform target, float distance, float xAngle, float yAngle, float life)
    {
        FocusTarget = target;
        _distanceTarget = distance;
        _xAngle = xAngle;
        _yAngle = yAngle;
        _lifeTime = life;
        _secondSinceStarted = 0f;
        StartFocus();
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/>, keeping the world up as far as it can.</summary>
    internal static Quaternion LookRotation(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        // Within about 0.8 degrees of vertical, world up is nearly parallel to the view and the
        // cross product below would shrink towards zero, so Z serves as up.
        var up = MathF.Abs(Vector3.Dot(f, Vector3.UnitY)) > 0.9999f ? Vector3.UnitZ : Vector3.UnitY;
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private void StartFocus()
    {
        _activity = true;
        Enabled = true;
        var rig = Transform;
        // Saved before the rig moves, because Tick restores exactly this pose.
        _initialPostion = rig.Position;
        _initalRot = rig.Rotation;
        var target = FocusTarget!;
        var view = target.Rotation * Rotation3.Euler(_xAngle, _yAngle, 0f);
        rig.Rotation = LookRotation(Vector3.Transform(-Vector3.UnitZ, view));
        // The rig backs off against its view: an unrotated target at the origin, zero angles and
        // distance 5 put it at (0, 1, 5), facing (0, 1, 0).
        rig.Position = target.Position + _targetOffset + (Vector3.Transform(Vector3.UnitZ, view) * _distanceTarget);
    }
}
