/*
 * Checks the conversions between world, screen and viewport space and the choice of the main
 * camera. Tests start from RenderTestScene.GameCamera, an orthographic camera whose 640 x 1136
 * view maps one world unit to one pixel with the origin at the bottom left, and then change the
 * property under test. A screen or viewport point carries its distance from the camera in Z, and
 * the way back to world space needs that distance.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The last row lies outside the view on both axes and must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(320f, 568f, 320f, 568f)]
    [InlineData(640f, 1136f, 640f, 1136f)]
    [InlineData(-100f, 1236f, -100f, 1236f)]
    public void The_game_camera_maps_world_units_to_design_pixels_and_back(float wx, float wy, float sx, float sy)
    {
        using var host = new HeadlessHost();
        var camera = RenderTestScene.GameCamera();

        var screen = camera.WorldToScreenPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        Assert.Equal(10f, screen.Z, 3);

        // The 10 is the depth found above; it brings the point back to world z 0.
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        Assert.Equal(0f, world.Z, 3);
        Assert.Equal(new Vector3(wx / 640f, wy / 1136f, 10f), camera.WorldToViewportPoint(new Vector3(wx, wy, 0)), new Vector3Comparer());
    }

    [Fact]
    public void A_half_viewport_and_a_moved_camera_shift_the_conversions()
    {
        using var host = new HeadlessHost();
        var camera = RenderTestScene.GameCamera();
        // The right half of the screen: pixels 320 to 640, so the centre lies at 320 + 160 = 480.
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        camera.OrthographicSize = 100f;
        camera.Transform.Position = new Vector3(0, 0, -10);

        Assert.Equal(new Rect(320, 0, 320, 1136), camera.PixelRect);
        Assert.Equal(320f / 1136f, camera.Aspect, 5);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(480f, centre.X, 3);
        Assert.Equal(568f, centre.Y, 3);
        // OrthographicSize is half the view height, so 100 units up reaches the top edge: 568 +
        // 100 * 1136 / 200 = 1136.
        var top = camera.WorldToScreenPoint(new Vector3(0, 100, 0));
        Assert.Equal(1136f, top.Y, 3);
        Assert.Equal(new Vector3(0, -100, 0), camera.ScreenToWorldPoint(new Vector3(480, 0, 10)), new Vector3Comparer());
    }

    [Fact]
    public void A_perspective_camera_scales_by_distance()
    {
        using var host = new HeadlessHost();
        var camera = RenderTestScene.GameCamera();
        camera.Orthographic = false;
        camera.FieldOfView = 90f;
        camera.Transform.Position = Vector3.Zero;

        // At distance 10 with a 90 degree view the half-height is 10 units.
        var p = camera.WorldToViewportPoint(new Vector3(0, 10, 10));
        Assert.Equal(1f, p.Y, 4);
        // Twice the distance doubles the half-height to 20.
        Assert.Equal(new Vector3(0, 20, 20), camera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 20f)), new Vector3Comparer());
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_tagged_one_and_the_list_holds_enabled_cameras()
    {
        using var host = new HeadlessHost();
        var ui = RenderTestScene.GameCamera("ui", depth: 5);
        // Created first and with the greater depth, yet without the tag it is never chosen as
        // main.
        ui.SceneObject.Tag = "Untagged";
        var first = RenderTestScene.GameCamera("first");
        var second = RenderTestScene.GameCamera("second");

        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Deactivating the object takes its camera out as well, though the camera's own Enabled is
        // left alone.
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Equal(new[] { ui }, Camera.AllCameras);
        first.Enabled = true;
        Assert.Equal(2, Camera.AllCamerasCount);
    }

    /// <summary>Compares vectors to a few decimals.</summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which one
        /// constant ensures.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
