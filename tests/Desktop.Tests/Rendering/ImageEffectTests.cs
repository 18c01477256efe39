/*
 * Checks render textures and the full-picture shader passes by drawing small made-up pictures and
 * comparing pixels read back. Each test uploads a source, sets shader values, runs
 * ImageBlit.ToTexture into a target borrowed from the fixture's pool, reads it with ImageBlit.Read
 * and gives the target back. Drawing coordinates count y from the bottom, but pictures read back
 * count rows from the top. The fixture, with its window, batch and pool, is shared by the class.
 */
using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using Skyvane.Engine.Desktop.Rendering;
using Skyvane.Engine.Desktop.Window;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Desktop.Tests.Rendering;

/// <summary>Render textures and the full-picture passes: copies keep the picture upright, blur, ripple and glow.</summary>
public sealed class ImageEffectTests : IClassFixture<GpuFixture>
{
    private static readonly RlColor Red = new(255, 0, 0, 255);
    private static readonly RlColor Blue = new(0, 0, 255, 255);
    private readonly GpuFixture _gpu;

    public ImageEffectTests(GpuFixture gpu) => _gpu = gpu;

    [WindowFact]
    public void A_picture_rendered_into_a_texture_and_copied_on_stays_upright()
    {
        _gpu.Open();
        var white = _gpu.Upload(GpuFixture.Solid(1, 1, RlColor.White));
        var first = _gpu.Targets.Get(16, 16);
        var second = _gpu.Targets.Get(16, 16);
        // With y up, 8 to 16 is the upper half, so red must come back in the first rows and blue
        // in the last ones. A flip in either the drawing or the copy would swap them.
        _gpu.Into(first, Blue, batch => batch.Add(Quad.Rectangle(0, 8, 16, 16, Red), white, _gpu.Pass(ShaderCatalog.Default), null));
        ImageBlit.ToTexture(_gpu.Batch, GpuTextureRef.From(first.Texture), second, _gpu.Pass("VxMobileBlur", 0), null);
        var copy = ImageBlit.Read(second);

        Assert.Equal(Red, GpuFixture.At(copy, 8, 2));
        Assert.Equal(Blue, GpuFixture.At(copy, 8, 13));

        // And on the screen, inside the letterbox, with the bars left black.
        var path = Path.Combine(RepoPaths.Output, "render-texture-on-screen.png");
        _gpu.Window.BeginFrame();
        var box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        ImageBlit.ToScreen(_gpu.Batch, GpuTextureRef.From(second.Texture), box.X, box.Y, box.Width, box.Height, _gpu.Pass(ShaderCatalog.Default), null);
        // The screenshot is taken before EndFrame, while the frame just drawn can still be read.
        _gpu.Window.SaveScreenshot(path);
        _gpu.Window.EndFrame();
        _gpu.Targets.Release(first);
        _gpu.Targets.Release(second);

        using var shot = SKBitmap.Decode(path);
        // The bottom is the last row inside the box, hence the - 1. The checks keep 10 pixels from
        // both ends, away from blended edges.
        var (x, top, bottom) = ((int)(box.X + (box.Width / 2)), (int)box.Y, (int)(box.Y + box.Height) - 1);
        Assert.Equal(new SKColor(255, 0, 0), shot.GetPixel(x, top + 10));
        Assert.Equal(new SKColor(0, 0, 255), shot.GetPixel(x, bottom - 10));
        // Two pixels left of the box lies in the side bar, which exists because the square window
        // is wider than the design shape.
        Assert.Equal(SKColors.Black, shot.GetPixel((int)box.X - 2, top + 10));
    }

    /// <summary>
    /// The weights 83, 59, 22 and 5 (centre, then each side) add up to 255. With steps 2 and -1 the
    /// taps ahead land at x = 14 and 12 (59, 22) and the third, at 10, is outside the row; those
    /// behind land at 17, 18 and 19. Pass 0 copies, and pass 2 blurs along the line, which leaves
    /// it unchanged.
    /// </summary>
    [WindowTheory]
    [InlineData(0, 1f, -1f, new[] { 0, 0, 0, 0, 255, 0, 0, 0, 0 })]
    [InlineData(1, 1f, -1f, new[] { 0, 5, 22, 59, 83, 59, 22, 5, 0 })]
    [InlineData(1, 2f, -1f, new[] { 22, 0, 59, 0, 83, 59, 22, 5, 0 })]
    [InlineData(2, 3f, -3f, new[] { 0, 0, 0, 0, 255, 0, 0, 0, 0 })]
    public void The_backdrop_blur_spreads_a_line_across_it_by_the_parameter_only_in_its_pass_direction(int pass, float positive, float negative, int[] row)
    {
        // A white vertical line at x = 16; the row shows x = 12 .. 20. Pass 1 blurs across, pass 2 up and down.
        // A pixel reads taps k * x texels ahead and k * y behind, so the line lands k * x texels behind it.
        var source = _gpu.Upload(GpuFixture.Picture(32, 32, (x, _) => x == 16 ? RlColor.White : RlColor.Black));
        var values = new ShaderValues(_gpu.Pass("VxMobileBlur").Definition);
        values.Set("_Parameter", new Vector4(positive, negative, 0, 0));
        var target = _gpu.Targets.Get(32, 32);
        ImageBlit.ToTexture(_gpu.Batch, source, target, _gpu.Pass("VxMobileBlur", pass), values);
        var blurred = ImageBlit.Read(target);
        _gpu.Targets.Release(target);

        var actual = Enumerable.Range(12, 9).Select(x => (int)GpuFixture.At(blurred, x, 16).R).ToArray();
        // A difference of 3 levels allows for rounding in the shader and the 8-bit target.
        Assert.True(actual.Zip(row).All(p => Math.Abs(p.First - p.Second) <= 3), $"row {string.Join(", ", actual)}");
    }

    /// <summary>
    /// The farthest corner is about 0.71 from the centre, so a ring at 2 lies wholly outside the
    /// picture and must leave it untouched.
    /// </summary>
    [WindowTheory]
    [InlineData(0.25f, true)]
    [InlineData(2f, false)]
    public void The_ripple_moves_only_the_pixels_near_its_ring(float ringDistance, bool ringInPicture)
    {
        // Vertical stripes; the ring is centred on the picture with a width of 0.08 picture heights.
        var stripes = GpuFixture.Picture(64, 64, (x, _) => x / 2 % 2 == 0 ? RlColor.White : RlColor.Black);
        var source = _gpu.Upload(stripes);
        var pass = _gpu.Pass("water_wave");
        var values = new ShaderValues(pass.Definition);
        values.Set("_totalFactor", 4f);
        values.Set("_waveWidth", 0.08f);
        values.Set("_curWaveDis", ringDistance);
        var target = _gpu.Targets.Get(64, 64);
        // The time is set by hand, so the result does not depend on a clock.
        _gpu.Batch.Time = 0.1f;
        ImageBlit.ToTexture(_gpu.Batch, source, target, pass, values);
        var rippled = ImageBlit.Read(target);
        _gpu.Targets.Release(target);
        GpuFixture.Save(rippled, $"ripple-{ringDistance}.png");

        // Counts pixels whose red differs from the source at the distances asked for, measured
        // from pixel centres in picture heights. The stripes are two pixels wide, so small
        // sideways shifts show up.
        int Changed(Func<float, bool> atDistance)
        {
            var changed = 0;
            for (var y = 0; y < 64; y++)
            {
                for (var x = 0; x < 64; x++)
                {
                    var d = Vector2.Distance(new Vector2((x + 0.5f) / 64, (y + 0.5f) / 64), new Vector2(0.5f, 0.5f));
                    if (atDistance(d) && GpuFixture.At(rippled, x, y).R != GpuFixture.At(stripes, x, y).R)
                        changed++;
                }
            }
            return changed;
        }

        Assert.Equal(0, Changed(d => Math.Abs(d - ringDistance) > 0.1f));
        // For the ring at 0.25 the band holds roughly 640 pixels, so more than 20 is an easy bar.
        // For the ring at 2 it holds none, which gives false as expected.
        Assert.Equal(ringInPicture, Changed(d => Math.Abs(d - ringDistance) < 0.05f) > 20);
    }

    [WindowFact]
    public void The_glow_adds_a_blurred_halo_to_parts_above_the_threshold_only()
    {
        // A white square on the left and a mid-grey one on the right, on black; threshold 0.75, intensity 0.7.
        var picture = GpuFixture.Picture(64, 32, (x, y) => y is >= 12 and < 20
            ? x is >= 12 and < 20 ? RlColor.White : x is >= 44 and < 52 ? new RlColor(128, 128, 128, 255) : RlColor.Black
            : RlColor.Black);
        var source = _gpu.Upload(picture);
        var shader = _gpu.Shaders.Get("card/MobileBloom")!;
        var values = new ShaderValues(shader.Definition);
        var (w, h) = (1f / 64, 1f / 32);
        // The last value scales what exceeds the threshold: 0.7 / 0.25 = 2.8, so white gives (1 -
        // 0.75) * 2.8 = 0.7, about 178 of 255. Grey, at about 0.5, stays below the threshold.
        values.Set("_Parameter", new Vector4(0, 0, 0.75f, 0.7f / (1 - 0.75f)));
        values.Set("_OffsetsA", new Vector4(1.5f * w, 1.5f * h, -1.5f * w, 1.5f * h));
        values.Set("_OffsetsB", new Vector4(-1.5f * w, -1.5f * h, 1.5f * w, -1.5f * h));
        // The bright and blur passes work at a quarter of the size; only the result has the
        // source's size.
        var (a, b, result) = (_gpu.Targets.Get(16, 8), _gpu.Targets.Get(16, 8), _gpu.Targets.Get(64, 32));
        ImageBlit.ToTexture(_gpu.Batch, source, b, shader.Pass(1), values);
        // The bright picture must be read now, because the second blur pass overwrites b.
        var bright = ImageBlit.Read(b);
        (w, h) = (w * 4, h * 4);
        // From here w and h are texels of the quarter-size targets. The blur runs across from b to
        // a, then up and down from a back to b, so no pass reads the target it writes.
        values.Set("_OffsetsA", new Vector4(1.5f * w, 0, -1.5f * w, 0));
        values.Set("_OffsetsB", new Vector4(0.5f * w, 0, -0.5f * w, 0));
        ImageBlit.ToTexture(_gpu.Batch, GpuTextureRef.From(b.Texture), a, shader.Pass(2), values);
        values.Set("_OffsetsA", new Vector4(0, 1.5f * h, 0, -1.5f * h));
        values.Set("_OffsetsB", new Vector4(0, 0.5f * h, 0, -0.5f * h));
        ImageBlit.ToTexture(_gpu.Batch, GpuTextureRef.From(a.Texture), b, shader.Pass(2), values);
        // Set only once b holds the finished blur, which pass 0 then adds to the source.
        values.SetTexture("_Bloom", GpuTextureRef.From(b.Texture));
        ImageBlit.ToTexture(_gpu.Batch, source, result, shader.Pass(0), values);
        var glowing = ImageBlit.Read(result);
        foreach (var target in new[] { a, b, result })
            _gpu.Targets.Release(target);
        GpuFixture.Save(glowing, "glow.png");

        // The bright pass keeps the white square at the intensity and drops the grey one.
        Assert.InRange(GpuFixture.At(bright, 3, 3).R, 150, 185);
        // Pixel 12 here covers x = 48 to 51 of the source, inside the grey square; pixel 3 above
        // covers 12 to 15, inside the white one.
        Assert.Equal(0, GpuFixture.At(bright, 12, 3).R);
        // The halo lights black pixels beside the white square, not beside the grey one.
        Assert.True(GpuFixture.At(glowing, 22, 16).R > 20, $"beside white: {GpuFixture.At(glowing, 22, 16)}");
        // Both probes sit three pixels past their square's right edge (19 and 51), so only the
        // brightness of the square can explain the difference.
        Assert.Equal(0, GpuFixture.At(glowing, 54, 16).R);
        Assert.Equal(128, GpuFixture.At(glowing, 48, 16).R);
        Assert.Equal(0, GpuFixture.At(glowing, 40, 2).R);
    }
}
