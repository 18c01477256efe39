/*
 * Draws sprites on the GPU and compares single pixels of the result with numbers worked out
 * beforehand. A test paints an atlas, uploads it, adds quads with a texture, a shader pass and
 * optional shader values inside the Render callback, then reads the returned picture through At.
 * World y runs upwards while picture rows count from the top, so a row is the height minus y;
 * RegionUv makes the same turn for atlas regions. Where a picture is saved, that happens before
 * the checks, so a failing case still leaves one to look at.
 */
using System.Numerics;
using Skyvane.Engine.Desktop.Rendering;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Desktop.Tests.Rendering;

/// <summary>Sprites from an atlas drawn by the GPU: exact texels, no bleeding, mirrors and flips, tint and alpha, the fill flash.</summary>
public sealed class SpriteDrawingTests : IClassFixture<GpuFixture>
{
    /// <summary>
    /// The three equal channels of 20 enter the expected numbers of the tint test and the green
    /// limit of the bleeding test, so another grey means working those out again.
    /// </summary>
    private static readonly RlColor Backdrop = new(20, 20, 20, 255);
    private static readonly RlColor Red = new(255, 0, 0, 255);
    private static readonly RlColor Blue = new(0, 0, 255, 255);
    private static readonly RlColor Green = new(0, 255, 0, 255);
    private readonly GpuFixture _gpu;

    public SpriteDrawingTests(GpuFixture gpu) => _gpu = gpu;

    [WindowFact]
    public void An_atlas_region_drawn_one_to_one_copies_its_texels_exactly()
    {
        // Every texel of the region differs; around it lies noise that must not show.
        var atlas = GpuFixture.Picture(32, 32, (x, y) => x is >= 4 and < 12 && y is >= 6 and < 14
            ? new RlColor(30 * (x - 4), 30 * (y - 6), 200, 255)
            : new RlColor((x * 37) % 256, (y * 91) % 256, 17, 255));
        var texture = _gpu.Upload(atlas);

        // At scale one and on whole pixels, texel centres fall on pixel centres, which is what
        // makes an exact comparison possible.
        var shot = _gpu.Render(40, 40, Backdrop, batch =>
            batch.Add(Quad.Sprite(Matrix4x4.CreateTranslation(10, 20, 0), new Vector4(0, 0, 8, 8), RegionUv(32, 32, 4, 6, 8, 8), false, false, RlColor.White),
                texture, _gpu.Pass(ShaderCatalog.Default), null));

        GpuFixture.Save(shot, "sprite-one-to-one.png");
        // The quad's top edge lies at world y 20 + 8 = 28, which is row 40 - 28 = 12 of the
        // picture, so row 12 + y must show atlas row 6 + y.
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
                Assert.Equal(GpuFixture.At(atlas, 4 + x, 6 + y), GpuFixture.At(shot, 10 + x, 40 - 20 - 8 + y));
        }
        // The quad covers columns 10 to 17; 9 and 18 are the first ones outside it.
        Assert.Equal(Backdrop, GpuFixture.At(shot, 9, 15));
        Assert.Equal(Backdrop, GpuFixture.At(shot, 18, 15));
    }

    [WindowTheory]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(2.37f, 0f, 0.3f)]
    [InlineData(3.5f, 30f, 0.71f)]
    [InlineData(0.6f, 0f, 0.45f)]
    [InlineData(5f, 180f, 0.5f)]
    public void An_atlas_region_scaled_rotated_and_placed_between_pixels_shows_none_of_its_neighbours(float scale, float degrees, float fraction)
    {
        // The packer's layout: a red region with a one-texel extrusion of its edge, then green neighbours.
        var atlas = GpuFixture.Picture(32, 32, (x, y) => x is >= 7 and < 17 && y is >= 9 and < 19 ? Red : Green);
        var texture = _gpu.Upload(atlas);
        // The order matters: scale and turn act about the local origin, and only then is the
        // sprite moved, by a fraction that keeps its edges off the pixel grid.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationZ(degrees * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(32 + fraction, 32 + fraction, 0);

        // The region itself is the 8 x 8 texels from (8, 10), one texel inside the red area, and
        // the local rectangle is centred on the origin so that it turns about its middle.
        var shot = _gpu.Render(64, 64, Backdrop, batch =>
            batch.Add(Quad.Sprite(world, new Vector4(-4, -4, 8, 8), RegionUv(32, 32, 8, 10, 8, 8), false, false, RlColor.White),
                texture, _gpu.Pass(ShaderCatalog.Default), null));

        GpuFixture.Save(shot, $"sprite-no-bleed-{scale}-{degrees}.png");
        var red = 0;
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var c = GpuFixture.At(shot, x, y);
                // Red has no green at all and the backdrop has 20, so a blend of those two stays
                // at or below 20 and only a neighbour's texel can lift a pixel above it.
                Assert.True(c.G <= Backdrop.G, $"green bled in at ({x}, {y}): {c}");
                if (c.R == 255)
                    red++;
            }
        }
        // This keeps an empty picture from passing. Half the scaled area is enough, as edge pixels
        // may be blended: at scale 1 that is 32 pixels, at 0.6 it is 11, at 5 it is 800.
        Assert.True(red >= (int)(8 * scale * 8 * scale * 0.5f), $"only {red} red pixels");
    }

    /// <summary>
    /// A half turn about y and a scale of -1 in x both swap the sides, and so does flipX; the case
    /// with two swaps brings red back to the left. The half turn about z swaps the sides and also
    /// puts the darker half on top.
    /// </summary>
    [WindowTheory]
    [InlineData("plain", false, true)]
    [InlineData("180 degrees about y", false, false)]
    [InlineData("x scaled by -1", false, false)]
    [InlineData("flipped in x", true, false)]
    [InlineData("180 degrees about y and flipped in x", true, true)]
    [InlineData("180 degrees about z", false, false)]
    public void Mirrored_and_flipped_sprites_are_drawn_with_their_sides_swapped(string how, bool flipX, bool redOnTheLeft)
    {
        // Left half red, right half blue; the lower half is darker, to tell a turn from a mirror.
        var texture = _gpu.Upload(GpuFixture.Picture(16, 16, (x, y) => (x < 8 ? Red : Blue) is var c && y >= 8 ? new RlColor(c.R / 2, 0, c.B / 2, 255) : c));
        var turn = how switch
        {
            "180 degrees about y" or "180 degrees about y and flipped in x" => Matrix4x4.CreateRotationY(MathF.PI),
            "x scaled by -1" => Matrix4x4.CreateScale(-1, 1, 1),
            "180 degrees about z" => Matrix4x4.CreateRotationZ(MathF.PI),
            _ => Matrix4x4.Identity,
        };

        // Scaled by 2 about its centre and moved to (20, 20), the sprite covers pixels 4 to 36
        // both ways, so both samples at row 10 lie in its upper half.
        var shot = _gpu.Render(40, 40, Backdrop, batch =>
            batch.Add(Quad.Sprite(Matrix4x4.CreateScale(2) * turn * Matrix4x4.CreateTranslation(20, 20, 0), new Vector4(-8, -8, 16, 16), new Vector4(0, 0, 1, 1), flipX, false, RlColor.White),
                texture, _gpu.Pass(ShaderCatalog.Default), null));

        GpuFixture.Save(shot, $"sprite-{how.Replace(' ', '-')}.png");
        var (left, right) = (GpuFixture.At(shot, 10, 10), GpuFixture.At(shot, 30, 10));
        // A mirrored sprite shows its back, so this first makes sure that it was drawn at all.
        Assert.NotEqual(Backdrop, left);
        Assert.Equal(redOnTheLeft, left.R > left.B);
        Assert.Equal(!redOnTheLeft, right.R > right.B);
        // The darker half has 255 / 2 = 127 as its strongest channel, so 255 can only come from
        // the half painted bright.
        var upperIsBright = Math.Max(left.R, left.B) == 255;
        Assert.Equal(how != "180 degrees about z", upperIsBright);
    }

    /// <summary>
    /// The expected value is backdrop + (tint - backdrop) * alpha / 255. For white at alpha 128
    /// that is 20 + 235 * 128 / 255 = 138; for green at alpha 64 the green channel gives 79 and the
    /// other two fall from 20 to 15.
    /// </summary>
    [WindowTheory]
    [InlineData(255, 255, 255, 255, 255, 255, 255)]
    [InlineData(255, 128, 0, 255, 255, 128, 0)]
    [InlineData(255, 255, 255, 128, 138, 138, 138)]
    [InlineData(0, 255, 0, 64, 15, 79, 15)]
    public void Tint_and_alpha_multiply_the_sprite_and_blend_it_over_what_lies_below(int r, int g, int b, int a, int expectR, int expectG, int expectB)
    {
        var texture = _gpu.Upload(GpuFixture.Solid(4, 4, RlColor.White));
        var shot = _gpu.Render(16, 16, Backdrop, batch =>
            batch.Add(Quad.Rectangle(0, 0, 16, 16, new RlColor(r, g, b, a)), texture, _gpu.Pass(ShaderCatalog.Default), null));

        var c = GpuFixture.At(shot, 8, 8);
        // The margin of 2 leaves room for rounding in the blend.
        Assert.InRange(c.R, expectR - 2, expectR + 2);
        Assert.InRange(c.G, expectG - 2, expectG + 2);
        Assert.InRange(c.B, expectB - 2, expectB + 2);
    }

    /// <summary>
    /// The expected colour moves from the sprite's own towards 255 by the fill's share: at 0.5, red
    /// goes from 40 to 147.5, green from 90 to 172.5 and blue from 200 to 227.5.
    /// </summary>
    [WindowTheory]
    [InlineData(0f, 40, 90, 200)]
    [InlineData(0.5f, 148, 173, 228)]
    [InlineData(1f, 255, 255, 255)]
    public void The_fill_flash_blends_the_sprite_toward_white_and_leaves_its_surroundings(float fillAlpha, int r, int g, int b)
    {
        // An opaque square inside a transparent border: only the square may turn white.
        var sprite = GpuFixture.Picture(16, 16, (x, y) => x is >= 4 and < 12 && y is >= 4 and < 12 ? new RlColor(40, 90, 200, 255) : new RlColor(0, 0, 0, 0));
        var texture = _gpu.Upload(sprite);
        var pass = _gpu.Pass("sprite_fill");
        // The values are made from the definition of the pass they are drawn with, so the pass has
        // to be fetched first.
        var material = new ShaderValues(pass.Definition);
        material.Set("_FillColor", Vector4.One);
        material.Set("_FillAlpha", fillAlpha);

        var shot = _gpu.Render(32, 32, Backdrop, batch =>
            batch.Add(Quad.Sprite(Matrix4x4.CreateScale(2), new Vector4(0, 0, 16, 16), new Vector4(0, 0, 1, 1), false, false, RlColor.White), texture, pass, material));

        GpuFixture.Save(shot, $"fill-flash-{fillAlpha}.png");
        var inside = GpuFixture.At(shot, 16, 16);
        Assert.InRange(inside.R, r - 2, r + 2);
        Assert.InRange(inside.G, g - 2, g + 2);
        Assert.InRange(inside.B, b - 2, b + 2);
        // Doubled in size, the sprite fills the whole picture and its opaque square covers pixels
        // 8 to 24. Both points therefore lie on the transparent border, where a fill that ignored
        // the texture's alpha would show.
        Assert.Equal(Backdrop, GpuFixture.At(shot, 3, 3));
        Assert.Equal(Backdrop, GpuFixture.At(shot, 28, 16));
    }

    [WindowFact]
    public void The_skeleton_fill_blends_by_its_phase()
    {
        var texture = _gpu.Upload(GpuFixture.Solid(4, 4, new RlColor(200, 0, 0, 255)));
        var pass = _gpu.Pass("skeleton_fill");
        var half = new ShaderValues(pass.Definition);
        half.Set("_FillColor", Vector4.One);
        half.Set("_FillPhase", 0.5f);
        var full = new ShaderValues(pass.Definition);
        full.Set("_FillColor", new Vector4(0, 1, 0, 1));
        full.Set("_FillPhase", 1f);

        // Both quads share texture and pass and differ only in their values, so the batch must
        // keep the two sets apart.
        var shot = _gpu.Render(16, 8, Backdrop, batch =>
        {
            batch.Add(Quad.Rectangle(0, 0, 8, 8, RlColor.White), texture, pass, half);
            batch.Add(Quad.Rectangle(8, 0, 16, 8, RlColor.White), texture, pass, full);
        });

        var c = GpuFixture.At(shot, 4, 4);
        // Half way from (200, 0, 0) to white is 227.5 in red and 127.5 in green.
        Assert.True(c.R is >= 226 and <= 229 && c.G is >= 126 and <= 129, $"half way: {c}");
        // At phase 1 nothing of the texture's red is left; alpha is set to 255 beforehand so that
        // only the colour is compared.
        Assert.Equal(new RlColor(0, 255, 0, 255), GpuFixture.At(shot, 12, 4) with { A = 255 });
    }

    /// <summary>The UV rectangle (lower left and size, v up) of an atlas region given from the image's top left.</summary>
    internal static Vector4 RegionUv(int atlasWidth, int atlasHeight, int x, int yFromTop, int width, int height) =>
        new(x / (float)atlasWidth, 1f - ((yFromTop + height) / (float)atlasHeight), width / (float)atlasWidth, height / (float)atlasHeight);
}
