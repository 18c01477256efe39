/*
 * Covers the screenshot mode from both ends: one test runs the whole application in process and
 * inspects the file it writes, the other only parses argument lists and needs no display.
 * StepCounter links the first test to the engine by reporting each of its ticks.
 */
using SkiaSharp;
using Skyvane.Engine;
using Skyvane.Engine.Desktop;

namespace Skyvane.Desktop.Tests.Window;

/// <summary>The screenshot run: N steps, one per drawn frame, then the frame as a PNG of the window's size.</summary>
public sealed class ScreenshotRunTests
{
    [WindowFact]
    public void Screenshot_run_steps_n_frames_and_writes_the_window_as_png()
    {
        var data = Directory.CreateTempSubdirectory("skyvane-shot");
        var path = Path.Combine(data.FullName, "shot.png");
        var ticks = 0;
        // The callback adds the counter to the app's world, so ticks counts the engine steps of
        // this run alone.
        var exit = DesktopApp.Run(
            ["--screenshot", path, "--frames", "7", "--window", "360x640"],
            app => new SceneObject("counter").AddComponent<StepCounter>().OnTick = () => ticks++,
            data.FullName);

        Assert.Equal(0, exit);
        Assert.Equal(7, ticks);
        using var shot = SKBitmap.Decode(path);
        Assert.Equal((360, 640), (shot.Width, shot.Height));
        // The centre pixel of the 360 by 640 picture.
        Assert.Equal(new SKColor(0x0B, 0x10, 0x26), shot.GetPixel(180, 320));
        data.Delete(recursive: true);
    }

    /// <summary>
    /// Zero in the width column means no size is expected. A screenshot without --frames gets 60
    /// frames, while no screenshot and no --frames leaves 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--window", "800x600" }, 800, 600, null, 0, null)]
    [InlineData(new[] { "--screenshot", "a.png" }, 0, 0, "a.png", 60, null)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "3" }, 0, 0, "a.png", 3, null)]
    [InlineData(new[] { "--window", "800" }, 0, 0, null, 0, "--window wants WIDTHxHEIGHT, not \"800\"")]
    [InlineData(new[] { "--frames", "0" }, 0, 0, null, 0, "--frames wants a positive whole number, not \"0\"")]
    [InlineData(new[] { "--headless", "--frames", "5" }, 0, 0, null, 5, null)]
    public void The_command_line_is_read(string[] args, int width, int height, string? screenshot, int frames, string? error)
    {
        var options = DesktopOptions.Parse(args, out var problem);
        Assert.Equal(error, problem);
        // For a refused command line only the message is compared; the other columns of that row
        // are not looked at.
        if (error is not null)
            return;
        Assert.Equal(width == 0 ? null : (width, height), options.WindowSize);
        Assert.Equal(screenshot, options.ScreenshotPath);
        Assert.Equal(frames, options.Frames);
    }

    /// <summary>Counts its steps.</summary>
    public sealed class StepCounter : Behaviour
    {
        /// <summary>
        /// Null until the caller assigns it, which can only happen after AddComponent has returned;
        /// Tick then does nothing.
        /// </summary>
        public Action? OnTick { get; set; }

        protected override void Tick() => OnTick?.Invoke();
    }
}
