/*
 * Checks how the camera manager picks a scene camera, chooses the controller in charge, and runs a
 * focus from its enter event to its exit event. A test takes a fresh rig, usually calls
 * InitSceneCamera, requests a focus and then steps the host, since glides, delays and lifetimes
 * advance with frames. Results are read from the rig's transform, the manager's current controller
 * and the recorded events, where a count of 1 means the focus has begun and 2 that it has ended.
 */
using System.Numerics;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Camera;

public sealed class CameraServiceTests : IDisposable
{
    private readonly CameraRig _r = new();

    public void Dispose() => _r.Dispose();

    /// <summary>
    /// Compares by straight-line distance, so small rounding errors from interpolation and rotation
    /// pass; the limit itself does not.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Set_up_takes_the_first_active_camera_depth_first_and_adds_a_default_controller()
    {
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(_r.Root.Transform, false);
        // Placed first, the hidden branch is what a depth-first search meets before the rig; being
        // inactive, it must be skipped in favour of the rig's camera.
        hidden.Transform.SetAsFirstSibling();
        new SceneObject("HiddenCamera").Transform.SetParent(hidden.Transform, false);
        hidden.Transform.GetChild(0).SceneObject.AddComponent<Skyvane.Engine.Camera>();
        hidden.SetActive(false);

        _r.Manager.InitSceneCamera(_r.Root.Transform);

        Assert.Same(_r.Camera, _r.Manager.UICamera);
        var controller = Assert.IsType<VxCameraController>(_r.Manager.CameraController);
        Assert.Same(_r.Rig, controller.SceneObject);
        Assert.Same(_r.Camera, controller.Cam);
    }

    [Fact]
    public void A_rig_that_already_has_a_focus_controller_keeps_it_in_charge()
    {
        var focus = _r.Rig.AddComponent<VxCamTargetFocusNoDir>();

        _r.Manager.InitSceneCamera(_r.Root.Transform);

        Assert.Same(focus, _r.Manager.CameraController);
        Assert.Single(_r.Rig.GetComponents<VxCameraController>());
    }

    [Fact]
    public void Controller_lookup_takes_the_last_of_exactly_the_class_and_adds_one_when_missing()
    {
        // The focus component must not answer a request for VxCameraController, and of the two
        // plain controllers the one added last is returned.
        _r.Rig.AddComponent<VxCamTargetFocusNoDir>();
        var first = _r.Rig.AddComponent<VxCameraController>();
        var second = _r.Rig.AddComponent<VxCameraController>();
        _r.Manager.InitSceneCamera(_r.Root.Transform);

        Assert.Same(second, _r.Manager.GetCameraController<VxCameraController>());
        Assert.NotSame(first, second);

        var orbit = _r.Manager.GetCameraController<VxCameraTargetFocus>();
        Assert.NotNull(orbit);
        // The second request must find the component the first one added and not add another.
        Assert.Same(orbit, _r.Manager.GetCameraController<VxCameraTargetFocus>());
    }

    [Fact]
    public void Focus_requests_before_any_camera_set_up_do_nothing()
    {
        var camParams = new VxCameraParams { camCtrl = ECameraCtrlType.ECam_FocusNoDir, lifeTime = 1 };

        _r.Manager.CameraFocusTarget(_r.Target, 5f);
        _r.Manager.CameraFocusTarget(camParams, _r.Target);
        _r.Manager.DoCameraFocusTarget(camParams, _r.Target);
        _r.Host.Step(10);

        Assert.Empty(_r.Events);
        Assert.Null(_r.Manager.CameraController);
        // Without a set-up camera the lookup returns null, although after set-up it would add a
        // missing controller.
        Assert.Null(_r.Manager.GetCameraController<VxCameraController>());
    }

    [Fact]
    public void Keep_direction_focus_glides_in_stays_glides_back_and_hands_the_rig_back()
    {
        _r.Manager.InitSceneCamera(_r.Root.Transform);
        var defaultController = _r.Manager.CameraController!;
        _r.Target.Position = new Vector3(5, 0, 0);
        var start = _r.Rig.Transform.Position;
        // The rig ends 10 behind the target, as the distance asks, and 1 above it: (5, 0, 0)
        // becomes (5, 1, -10).
        var atTarget = new Vector3(5, 1, -10);

        _r.Manager.CameraFocusTarget(_r.Target, 10f);

        Assert.Equal(["enter"], _r.Events);
        Assert.IsType<VxCamTargetFocusNoDir>(_r.Manager.CameraController);
        Assert.False(defaultController.Enabled);
        var positions = new List<Vector3>();
        var exitStep = -1;
        for (var step = 1; step <= 100; step++)
        {
            _r.Host.Step();
            positions.Add(_r.Rig.Transform.Position);
            // Keeps the first step at which the exit event has been seen; later steps leave it
            // alone.
            if (exitStep < 0 && _r.Events.Count == 2)
                exitStep = step;
        }

        // Entry index n holds the position after step n + 1. The first step covers a ninth of the
        // way, so x is about 0.56; step 10 has arrived, step 69 is still there, step 76 is on the
        // way back and step 89 is home.
        Near(Vector3.Lerp(start, atTarget, 1f / 9f), positions[0]);
        Near(atTarget, positions[9]);
        Near(atTarget, positions[68]);
        Assert.True(positions[75].X is > 0f and < 5f);
        Near(start, positions[88]);
        // Allows one step either side of 88, because the end depends on summed frame times.
        Assert.InRange(exitStep, 87, 89);
        Assert.Equal(["enter", "exit"], _r.Events);
        Assert.Same(defaultController, _r.Manager.CameraController);
        Assert.False(_r.Rig.GetComponent<VxCamTargetFocusNoDir>()!.Enabled);
        Assert.Equal(Quaternion.Identity, _r.Rig.Transform.Rotation);
    }

    [Fact]
    public void A_delayed_focus_ignores_requests_while_pending_and_accepts_one_after()
    {
        _r.Manager.InitSceneCamera(_r.Root.Transform);
        var other = new SceneObject("Other").Transform;
        var camParams = new VxCameraParams { camCtrl = ECameraCtrlType.ECam_FocusNoDir, delay = 0.5f, enterTime = 0.1f, lifeTime = 0.1f, exitTime = 0.1f };

        _r.Manager.CameraFocusTarget(camParams, _r.Target);
        _r.Host.Step(10);
        // Ten steps are still within the delay, so this request must be dropped, leaving the first
        // target in place.
        _r.Manager.CameraFocusTarget(camParams, other);

        Assert.True(_r.Host.RunUntil(() => _r.Events.Count == 1, 40));
        var focus = Assert.IsType<VxCamTargetFocusNoDir>(_r.Manager.CameraController);
        Assert.Same(_r.Target, focus.FocusTarget);
        Assert.True(_r.Host.RunUntil(() => _r.Events.Count == 2, 40));
        // Forty idle steps show that the dropped request was not queued to start after the first
        // one ended.
        _r.Host.Step(40);
        Assert.Equal(2, _r.Events.Count);

        _r.Manager.CameraFocusTarget(camParams, other);
        Assert.True(_r.Host.RunUntil(() => _r.Events.Count == 3, 40));
        Assert.Same(other, focus.FocusTarget);
    }

    /// <summary>
    /// The rig sits at the target plus 1 up plus 10 in the direction given by yAngle: 0 gives (0,
    /// 1, 10) facing -z, and 90 gives (10, 1, 0) facing -x. The view is level, towards the point 1
    /// above the target.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 10f, 0f, 0f, -1f)]
    [InlineData(0f, 90f, 10f, 1f, 0f, -1f, 0f, 0f)]
    public void Orbit_focus_jumps_to_look_at_the_target_then_returns_after_its_life(
        float xAngle, float yAngle, float px, float py, float pz, float fx, float fy, float fz)
    {
        _r.Manager.InitSceneCamera(_r.Root.Transform);
        var before = _r.Rig.Transform.Position;
        var camParams = new VxCameraParams { camCtrl = ECameraCtrlType.ECam_Focus, distance = 10f, xAngle = xAngle, yAngle = yAngle, lifeTime = 0.5f };

        _r.Manager.DoCameraFocusTarget(camParams, _r.Target);

        // Checked before any step, so the move must happen inside the call itself, unlike the
        // keep-direction focus, which glides.
        Near(new Vector3(px, py, pz), _r.Rig.Transform.Position);
        Near(new Vector3(fx, fy, fz), _r.Rig.Transform.Forward);
        Near(Vector3.UnitY, _r.Rig.Transform.Up);
        Assert.True(_r.Host.RunUntil(() => _r.Events.Count == 2, 40));
        Near(before, _r.Rig.Transform.Position);
        Assert.Equal(Quaternion.Identity, _r.Rig.Transform.Rotation);
        Assert.IsType<VxCameraController>(_r.Manager.CameraController);
    }

    [Fact]
    public void An_unknown_focus_kind_leaves_no_controller_in_charge()
    {
        _r.Manager.InitSceneCamera(_r.Root.Transform);

        // A kind without a controller still raises enter, yet replaces the default controller with
        // null, and no exit follows during the five steps.
        _r.Manager.DoCameraFocusTarget(new VxCameraParams { camCtrl = (ECameraCtrlType)7 }, _r.Target);
        _r.Host.Step(5);

        Assert.Null(_r.Manager.CameraController);
        Assert.Equal(["enter"], _r.Events);
    }

    [Fact]
    public void Binding_registers_under_its_own_class_at_once()
    {
        var binding = new VxFrame.Coroutine(_r.Manager.Initialize());
        // One Run must carry the routine to its end, so registration cannot wait for a later
        // frame.
        binding.Run();

        Assert.True(binding.IsFinished);
        Assert.Same(_r.Manager, Services.GetService<VxCameraManager>());
    }
}
