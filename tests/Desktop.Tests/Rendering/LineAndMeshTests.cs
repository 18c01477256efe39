/*
 * Renders line strips, triangle meshes and quads into small pictures and checks single pixels of
 * them. Each test uploads or fetches a texture, passes a drawing callback to the shared fixture's
 * Render, and reads the returned picture with At. World y runs upward while At counts rows from
 * the top, so the corner test looks up row 63 - y in its 64-pixel picture.
 */
using System.Numerics;
using Skyvane.Engine.Desktop.Rendering;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Desktop.Tests.Rendering;

/// <summary>Line renderers as textured strips of their width, with repeating, scrolling textures; meshes as triangles.</summary>
public sealed class LineAndMeshTests : IClassFixture<GpuFixture>
{
    /// <summary>
    /// Dark grey rather than black, so that a black stripe still differs from it. With tiling 2 and
    /// offset 0 the pixel at (20, 13) lies on a black stripe, 0 against 20.
    /// </summary>
    private static readonly RlColor Backdrop = new(20, 20, 20, 255);
    private readonly GpuFixture _gpu;

    public LineAndMeshTests(GpuFixture gpu) => _gpu = gpu;

    /// <summary>
    /// A point at x carries the coordinate offset + tiling * x / 64, and a fractional part below
    /// 0.5 is white. With tiling 4 and offset 0.25 the cells centred on x = 2, 6, 10 and 14 get
    /// 0.375, 0.625, 0.875 and 1.125, which gives W, B, B, W.
    /// </summary>
    [WindowTheory]
    [InlineData(1f, 0f, "WWWWWWWWBBBBBBBB")]
    [InlineData(2f, 0f, "WWWWBBBBWWWWBBBB")]
    [InlineData(2f, 0.25f, "WWBBBBWWWWBBBBWW")]
    [InlineData(4f, 0.25f, "WBBWWBBWWBBWWBBW")]
    public void A_strip_runs_its_texture_by_the_points_coordinates_so_tiling_repeats_and_offset_scrolls_it(float tiling, float offset, string stripes)
    {
        // A texture whose left half is white and right half black.
        var texture = _gpu.Textures.Get(7000 + (int)(tiling * 100) + (int)(offset * 10),
            () => GpuFixture.Picture(16, 1, (x, _) => x < 8 ? RlColor.White : RlColor.Black), repeat: true);
        var line = new LineStrip();
        var points = new[] { 0f, 32f, 64f }.Select(x => new StripPoint(new Vector3(x, 16, 0), 8, RlColor.White, offset + (tiling * x / 64))).ToArray();

        var shot = _gpu.Render(64, 32, Backdrop, batch =>
            line.Draw(batch, points, Matrix4x4.Identity, 0, 1, texture, _gpu.Pass(ShaderCatalog.Default), null));

        GpuFixture.Save(shot, $"line-{tiling}-{offset}.png");
        // The middle of each 4-pixel cell along the line.
        var actual = string.Concat(Enumerable.Range(0, 16).Select(i => GpuFixture.At(shot, (i * 4) + 2, 16).R > 128 ? 'W' : 'B'));
        Assert.Equal(stripes, actual);
        // A width of 8 centred on y = 16 covers rows 12 to 19, so row 13 is inside while rows 10
        // and 21 are clear.
        Assert.Equal(Backdrop, GpuFixture.At(shot, 20, 10));
        Assert.NotEqual(Backdrop, GpuFixture.At(shot, 20, 13));
        Assert.Equal(Backdrop, GpuFixture.At(shot, 20, 21));
    }

    [WindowFact]
    public void A_strip_takes_each_points_width_and_turns_corners()
    {
        var texture = _gpu.Upload(GpuFixture.Solid(1, 1, RlColor.White));
        var line = new LineStrip();
        // The width tapers linearly between points: 12 to 7 going up the left side, then 7 to 2
        // going right along y = 56.
        StripPoint[] points = [new(new Vector3(8, 8, 0), 12, RlColor.White, 0), new(new Vector3(8, 56, 0), 7, RlColor.White, 0.5f), new(new Vector3(56, 56, 0), 2, RlColor.White, 1)];

        var shot = _gpu.Render(64, 64, Backdrop, batch =>
            line.Draw(batch, points, Matrix4x4.Identity, 0, 1, texture, _gpu.Pass(ShaderCatalog.Default), null));

        GpuFixture.Save(shot, "line-corner.png");
        int Width(int y) => Enumerable.Range(0, 64).Count(x => GpuFixture.At(shot, x, 63 - y).R > 128);
        // At y = 10 the taper gives about 11.8 pixels, and at y = 40 about 8.7; the ranges leave
        // room for edge pixels.
        Assert.InRange(Width(10), 11, 13);
        Assert.InRange(Width(40), 6, 10);
        Assert.True(GpuFixture.At(shot, 50, 63 - 56).R > 128, "the line turns the corner");
        // This point lies in the inner angle of the bend, which a strip cutting straight across
        // the corner could fill.
        Assert.Equal(Backdrop, GpuFixture.At(shot, 50, 63 - 20));
    }

    [WindowFact]
    public void A_mesh_draws_its_triangles_with_their_texture_coordinates_and_vertex_colours()
    {
        // Two triangles of a quad; the right-hand corners are tinted red by their vertex colour.
        var texture = _gpu.Upload(GpuFixture.Picture(2, 2, (_, y) => y == 0 ? RlColor.White : new RlColor(128, 128, 128, 255)));
        Vector2[] positions = [new(0, 0), new(32, 0), new(32, 32), new(0, 32)];
        // v = 1 meets the first row of the picture, so the white row shows at the top of the quad
        // and the grey one at the bottom.
        Vector2[] uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        RlColor[] colors = [RlColor.White, new(255, 0, 0, 255), new(255, 0, 0, 255), RlColor.White];
        int[] triangles = [0, 1, 2, 0, 2, 3];

        var shot = _gpu.Render(32, 32, Backdrop, batch =>
            batch.AddTriangles(positions, uvs, colors, RlColor.White, triangles, texture, _gpu.Pass(ShaderCatalog.Default), null));

        GpuFixture.Save(shot, "mesh.png");
        var (topLeft, bottomLeft, topRight) = (GpuFixture.At(shot, 1, 1), GpuFixture.At(shot, 1, 30), GpuFixture.At(shot, 30, 1));
        // Vertex colours blend across the quad, so the limits are not exact. Green falls from 255
        // at the left to 0 at the right: about 243 in column 1 and about 12 in column 30.
        Assert.True(topLeft.R > 240 && topLeft.G > 240, $"top left {topLeft}");
        Assert.True(bottomLeft.R is > 115 and < 145 && bottomLeft.G is > 115 and < 145, $"bottom left {bottomLeft}");
        Assert.True(topRight.R > 240 && topRight.G < 20, $"top right {topRight}");
    }

    [WindowFact]
    public void Sprites_and_triangles_of_one_texture_drawn_in_turn_each_keep_the_texture()
    {
        var texture = _gpu.Upload(GpuFixture.Solid(1, 1, new RlColor(0, 200, 0, 255)));
        var pass = _gpu.Pass(ShaderCatalog.Default);
        Vector2[] positions = [new(8, 0), new(16, 0), new(16, 8), new(8, 8)];
        Vector2[] uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        int[] triangles = [0, 1, 2, 0, 2, 3];

        var shot = _gpu.Render(24, 8, Backdrop, batch =>
        {
            batch.Add(Quad.Rectangle(0, 0, 8, 8, RlColor.White), texture, pass, null);
            // The empty colour array leaves the single white tint to colour the triangles, so the
            // green expected below can come only from the texture.
            batch.AddTriangles(positions, uvs, [], RlColor.White, triangles, texture, pass, null);
            batch.Add(Quad.Rectangle(16, 0, 24, 8, RlColor.White), texture, pass, null);
        });

        // One probe in the middle of each 8-pixel piece: quad, triangles, quad. The last one shows
        // that quads still have their texture after a switch to triangles and back.
        foreach (var x in new[] { 4, 12, 20 })
            Assert.Equal(new RlColor(0, 200, 0, 255), GpuFixture.At(shot, x, 4));
    }
}
