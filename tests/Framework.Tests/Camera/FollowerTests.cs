/*
 * Checks the component that keeps a label over a target seen by another camera, and the one that
 * copies a camera's rotation. The follower finds its cameras by layer, turns the target's world
 * position into a screen point with one camera, and turns that back into a world point with the
 * other. Tests place cameras with known masks, step the host so the components update, and compare
 * transforms. Engine log lines are collected so that errors can be counted.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using VxFrame;
using EngineCamera = Skyvane.Engine.Camera;

namespace Skyvane.Framework.Tests.Camera;

public sealed class FollowerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<(LogLevel Level, string Message)> _log = new();
    /// <summary>
    /// Kept in a field so that Dispose unsubscribes the same delegate from the static log event;
    /// otherwise later tests would still feed this list.
    /// </summary>
    private readonly Action<string, string, LogLevel> _listener;

    public FollowerTests()
    {
        _listener = (message, _, level) => _log.Add((level, message));
        EngineLog.LogMessageReceived += _listener;
    }

    public void Dispose()
    {
        EngineLog.LogMessageReceived -= _listener;
        _host.Dispose();
    }

    /// <summary>
    /// The camera sees a single layer: layer 5 gives the mask 32, while layer 31 sets the sign bit
    /// and gives a negative mask, so a test for a mask bit must compare with zero and not ask for a
    /// positive result.
    /// </summary>
    private static EngineCamera CameraAt(string name, Vector3 position, int layer)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var camera = o.AddComponent<EngineCamera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 100f;
        camera.CullingMask = 1 << layer;
        return camera;
    }

    [Theory]
    [InlineData(31)]
    [InlineData(5)]
    [InlineData(0)]
    public void The_camera_of_a_layer_is_the_first_enabled_one_whose_mask_holds_it(int layer)
    {
        // Creation order matters: the disabled camera comes first and must be passed over, and
        // "Later" has the same mask but must lose to "Wanted".
        var disabled = CameraAt("Off", Vector3.Zero, layer);
        disabled.Enabled = false;
        var other = CameraAt("Other", Vector3.Zero, (layer + 1) % 32);
        var wanted = CameraAt("Wanted", Vector3.Zero, layer);
        CameraAt("Later", Vector3.Zero, layer);

        Assert.Same(wanted, FollowBehaviour.GetCameraByLayer(layer));
        Assert.NotSame(other, FollowBehaviour.GetCameraByLayer(layer));
        // No camera was made for this layer, so the lookup gives null; the remainder wraps 31
        // round to 1.
        Assert.Null(FollowBehaviour.GetCameraByLayer((layer + 2) % 32));
    }

    [Fact]
    public void A_follower_sits_over_the_target_with_its_offset_and_a_local_z_of_zero()
    {
        var worldCamera = CameraAt("World", new Vector3(0, 0, -10), 8);
        var uiCamera = CameraAt("UI", new Vector3(1000, 0, -50), 5);
        var target = new SceneObject("Target") { Layer = 8 };
        target.Transform.Position = new Vector3(30, 20, 0);
        var canvas = new SceneObject("Canvas") { Layer = 5 };
        // The canvas is moved away from the origin so that world and local positions differ; a
        // follower that mixed them up would be 1000 off in x.
        canvas.Transform.Position = new Vector3(1000, 0, 7);
        var label = new SceneObject("Label") { Layer = 5 };
        label.Transform.SetParent(canvas.Transform, false);
        label.Transform.LocalPosition = new Vector3(0, 0, 3);

        var follow = FollowBehaviour.Get(label);
        Assert.Same(follow, FollowBehaviour.Get(label));
        follow.SetTarget(target.Transform, 4f, -2f);
        _host.Step();

        var screen = worldCamera.WorldToScreenPoint(target.Transform.Position);
        // The depth of 60 is the label's world z, 7 + 3, measured from the camera at -50. Both
        // cameras are orthographic, so depth does not affect x and y.
        var over = uiCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 60f));
        var local = label.Transform.LocalPosition;
        Assert.Equal(over.X - 1000f + 4f, local.X, 3);
        Assert.Equal(over.Y - 2f, local.Y, 3);
        // The label started at a local z of 3, so the follower must reset it and not merely leave
        // it.
        Assert.Equal(0f, local.Z);
        Assert.DoesNotContain(_log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_follower_with_a_missing_part_logs_once_and_removes_itself()
    {
        CameraAt("UI", Vector3.Zero, 0);
        var label = new SceneObject("Label");
        var follow = FollowBehaviour.Get(label);
        // A null target is enough to trip the check. Over three steps the error may appear once,
        // which holds because the component destroys itself after logging.
        follow.SetTarget(null);

        _host.Step(3);

        Assert.Equal(
            ["FollowBehaviour :: UpdateFollow :((_followTrsf == null) || (_followCamera == null) || (_targetTrsf == null) || (_targetCamera == null))"],
            _log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        Assert.False(follow.IsAlive());
        Assert.Null(label.GetComponent<FollowBehaviour>());
    }

    [Fact]
    public void Removing_a_follower_destroys_only_an_existing_one()
    {
        var label = new SceneObject("Label");
        // With no follower present this must pass quietly, without creating one.
        FollowBehaviour.Remove(label);
        var follow = FollowBehaviour.Get(label);

        FollowBehaviour.Remove(label);
        // The step lets a destruction that waits for the end of the frame complete before the
        // check.
        _host.Step();

        Assert.False(follow.IsAlive());
    }

    [Fact]
    public void An_object_turns_with_its_camera_or_the_main_camera_when_none_is_set()
    {
        var main = CameraAt("Main", Vector3.Zero, 0);
        main.SceneObject.Tag = EngineCamera.MainCameraTag;
        main.Transform.Rotation = Rotation3.Euler(10, 20, 30);
        var tracked = CameraAt("Tracked", Vector3.Zero, 1);
        tracked.Transform.Rotation = Rotation3.Euler(0, 90, 0);
        var byMain = new SceneObject("A").AddComponent<FollowCameraDir>();
        var byTracked = new SceneObject("B").AddComponent<FollowCameraDir>();
        byTracked.CameraTrack = tracked;

        _host.Step();

        // With no camera assigned, the component finds the one tagged as main and stores it in
        // CameraTrack.
        Assert.Same(main, byMain.CameraTrack);
        Assert.Equal(main.Transform.Rotation, byMain.Transform.Rotation);
        Assert.Equal(tracked.Transform.Rotation, byTracked.Transform.Rotation);
    }
}
