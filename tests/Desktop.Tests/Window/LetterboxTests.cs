/*
 * Checks the arithmetic that fits the 640 by 1136 design screen into a window, then checks the
 * same layout in pixels drawn by a real window. The first three tests need no display, as they
 * only call Letterbox. The last one draws a white screen with a red corner, saves it, and uses
 * Letterbox.Fit to work out where the bars and edges must be.
 */
using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using Skyvane.Engine.Desktop.Window;

namespace Skyvane.Desktop.Tests.Window;

/// <summary>The design screen keeps its aspect in any window, centred between black bars; pointers map through it.</summary>
public sealed class LetterboxTests
{
    /// <summary>
    /// The smaller of the two scales wins. For 1000 by 800 that is 800 / 1136 = 0.704, so the width
    /// is 640 * 0.704 = 451 and the left bar (1000 - 451) / 2 = 274 in whole pixels.
    /// </summary>
    [Theory]
    [InlineData(640, 1136, 0, 0, 640, 1136)]
    [InlineData(1000, 800, 274, 0, 451, 800)]
    [InlineData(400, 1000, 0, 145, 400, 710)]
    [InlineData(1280, 2272, 0, 0, 1280, 2272)]
    public void The_design_screen_fits_whole_and_centred(int windowWidth, int windowHeight, float x, float y, float width, float height)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);
        Assert.Equal((x, y, width, height), (box.X, box.Y, box.Width, box.Height));
        // Compared to two decimals only, because whole-pixel sizes bend the ratio a little: 451 /
        // 800 is 0.5638 against 0.5634.
        Assert.Equal(640f / 1136f, box.Width / box.Height, 2);
    }

    [Theory]
    [InlineData(1000, 800)]
    [InlineData(400, 1000)]
    [InlineData(540, 960)]
    public void Pointer_positions_map_to_design_pixels_from_the_bottom_left(int windowWidth, int windowHeight)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);
        // Window y grows downwards and design y upwards, so the box's top left corner is design
        // (0, 1136) and its bottom right corner (640, 0).
        Assert.Equal(new Vector2(0, 1136), box.ToDesign(new Vector2(box.X, box.Y)));
        Assert.Equal(new Vector2(640, 0), box.ToDesign(new Vector2(box.X + box.Width, box.Y + box.Height)));
        var centre = box.ToDesign(new Vector2(box.X + (box.Width / 2), box.Y + (box.Height / 2)));
        Assert.Equal(320, centre.X, 3);
        Assert.Equal(568, centre.Y, 3);
        Assert.Equal(new Vector2(100, 200), box.ToDesign(box.ToWindow(new Vector2(100, 200))));
    }

    /// <summary>
    /// The height is 85% of the monitor's and the width follows the design aspect: 1080 gives 918,
    /// and 918 * 640 / 1136 gives 517. A monitor reported as 0 by 0 gets 540 by 960.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 517, 918)]
    [InlineData(2560, 1440, 690, 1224)]
    [InlineData(0, 0, 540, 960)]
    public void The_default_window_is_most_of_the_monitor_height(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), Letterbox.DefaultWindowSize(monitorWidth, monitorHeight));
    }

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1000, 800)]
    [InlineData(400, 1000)]
    public void A_real_window_draws_black_bars_around_the_design_screen(int windowWidth, int windowHeight)
    {
        var path = Path.Combine(RepoPaths.Output, $"letterbox-{windowWidth}x{windowHeight}.png");
        using (var window = new DesktopWindow("letterbox", (windowWidth, windowHeight), vsync: false))
        {
            for (var frame = 0; frame < 3; frame++)
            {
                window.Poll();
                window.BeginFrame();
                var box = window.Letterbox;
                window.FillDesignRect(box, 0, 0, 640, 1136, Color.White);
                // Design y starts at the bottom, so this square must appear in the lower left
                // corner of the picture; drawn upside down, it would turn up at the top.
                window.FillDesignRect(box, 0, 0, 64, 64, Color.Red);
                // The picture is taken after both fills and before EndFrame closes the frame.
                if (frame == 2)
                    window.SaveScreenshot(path);
                window.EndFrame();
            }
        }

        using var shot = SKBitmap.Decode(path);
        Assert.Equal((windowWidth, windowHeight), (shot.Width, shot.Height));
        var expected = Letterbox.Fit(windowWidth, windowHeight);
        var (left, top) = ((int)expected.X, (int)expected.Y);
        // The 1 is taken off so that right and bottom name the last pixels inside the box: 274 +
        // 451 - 1 = 724, and 725 is already in the bar.
        var (right, bottom) = ((int)(expected.X + expected.Width) - 1, (int)(expected.Y + expected.Height) - 1);
        Assert.Equal(SKColors.White, shot.GetPixel(right - 2, top + 2));
        Assert.Equal(SKColors.White, shot.GetPixel((left + right) / 2, (top + bottom) / 2));
        // These are the components of Raylib's own red, which is not pure 255, 0, 0.
        Assert.Equal(new SKColor(230, 41, 55), shot.GetPixel(left + 2, bottom - 2));
        // Bars are sampled only on an axis that has them; with left at 0, left - 1 would lie
        // outside the picture.
        if (left > 0)
        {
            Assert.Equal(SKColors.Black, shot.GetPixel(left - 1, top + 10));
            Assert.Equal(SKColors.Black, shot.GetPixel(right + 1, bottom - 10));
            Assert.Equal(SKColors.White, shot.GetPixel(left, top + 10));
        }
        if (top > 0)
        {
            Assert.Equal(SKColors.Black, shot.GetPixel(left + 10, top - 1));
            Assert.Equal(SKColors.Black, shot.GetPixel(right - 10, bottom + 1));
            Assert.Equal(SKColors.White, shot.GetPixel(right - 10, top));
        }
    }
}
