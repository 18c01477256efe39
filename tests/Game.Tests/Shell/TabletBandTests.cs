/*
 * Runs IpadCameraModifier for one step on a tablet and on a phone model and compares the camera
 * rectangles; on the phone both cameras keep the full screen.
 */
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Platform;

namespace Skyvane.Game.Tests.Shell;

/// <summary>The 16:9 band on tablets, and the black full-screen camera behind it.</summary>
public sealed class TabletBandTests
{
    [Theory]
    [InlineData("iPad8,1", true)]
    [InlineData("Pixel 7", false)]
    public void On_a_tablet_every_drawing_camera_shows_a_sixteen_by_nine_band_across_the_middle(string model, bool banded)
    {
        using var host = new HeadlessHost();
        PlatformServices.Current.Device = new FakeDeviceInfo { Model = model };
        var game = new SceneObject("game camera").AddComponent<Camera>();
        var modifier = new SceneObject("modifier").AddComponent<IpadCameraModifier>();
        modifier.CreateFullScreenCamera();
        var bars = modifier.Transform.Find("FullScreenCamera")!.GetComponent<Camera>()!;

        host.Step();

        // 0.5625 is 9/16 and 1136/640 is 1.775, so the band is about 0.317 of the height and
        // starts at about 0.342.
        var h = 0.5625f / (1136f / 640f);
        var expected = banded ? new Rect(0f, (1f - h) / 2f, 1f, h) : new Rect(0f, 0f, 1f, 1f);
        Assert.Equal(expected, game.Rect);
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), bars.Rect);
        // A culling mask of 0 draws no objects, and depth -100 puts this camera's solid colour
        // behind the game camera.
        Assert.Equal((0, -100f, CameraClearFlags.SolidColor), (bars.CullingMask, bars.Depth, bars.ClearFlags));
        if (banded)
        {
            Assert.Equal(16f / 9f, game.Aspect, 3);
        }
    }
}
