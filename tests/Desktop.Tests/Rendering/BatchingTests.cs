/*
 * Checks when QuadBatch may merge sprites into one GPU draw and when it must start another, and
 * that merging never changes the picture. Tests draw through GpuFixture.Render and compare draw
 * counts, pixels read back or upload counts. The class shares one fixture, so its batch and
 * texture cache carry over from test to test, and counters are reset or compared with a starting
 * value.
 */
using System.Numerics;
using Skyvane.Engine.Desktop.Rendering;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Desktop.Tests.Rendering;

/// <summary>Draws in sorted order share GPU draws while texture, program and material values stay the same.</summary>
public sealed class BatchingTests : IClassFixture<GpuFixture>
{
    private readonly GpuFixture _gpu;

    public BatchingTests(GpuFixture gpu) => _gpu = gpu;

    /// <summary>
    /// Only neighbours merge, as the order must hold: AABB needs two draws but ABAB four. AeAe
    /// needs one because materials are compared by their values, not by identity.
    /// </summary>
    [WindowTheory]
    [InlineData("AAAA", 1)]
    [InlineData("AABB", 2)]
    [InlineData("ABAB", 4)]
    [InlineData("AAfA", 3)]
    [InlineData("AeAe", 1)]
    [InlineData("fAfA", 4)]
    public void A_new_draw_starts_only_where_texture_or_material_values_change(string sequence, int draws)
    {
        // A, B: two textures through one material; e: another material with equal values; f: a flashing one.
        var a = _gpu.Upload(GpuFixture.Solid(2, 2, RlColor.White));
        var b = _gpu.Upload(GpuFixture.Solid(2, 2, RlColor.Red));
        var pass = _gpu.Pass("sprite_fill");
        var plain = new ShaderValues(pass.Definition);
        var equal = new ShaderValues(pass.Definition);
        var flashing = new ShaderValues(pass.Definition);
        flashing.Set("_FillAlpha", 1f);

        var shot = _gpu.Render(4 * sequence.Length, 4, RlColor.Black, batch =>
        {
            // Earlier tests drew through the same batch, so its counters start from zero here.
            batch.ResetCounters();
            for (var i = 0; i < sequence.Length; i++)
            {
                var (texture, material) = sequence[i] switch
                {
                    'B' => (b, plain),
                    'e' => (a, equal),
                    'f' => (a, flashing),
                    _ => (a, plain),
                };
                batch.Add(Quad.Rectangle(i * 4, 0, (i + 1) * 4, 4, RlColor.White), texture, pass, material);
            }
            // This runs before the fixture's final Flush, so the count must already include the
            // last batch: AAAA gives 1.
            Assert.Equal(draws, batch.Draws);
        });

        // Each sprite still shows its own look.
        for (var i = 0; i < sequence.Length; i++)
        {
            // A flashing sprite is filled white over a white texture, so it looks like A and only
            // the draw count tells them apart.
            var expected = sequence[i] == 'B' ? RlColor.Red : RlColor.White;
            Assert.Equal(expected, GpuFixture.At(shot, (i * 4) + 2, 2));
        }
    }

    [WindowFact]
    public void A_material_changed_between_draws_ends_the_batch_so_earlier_sprites_keep_the_old_value()
    {
        var texture = _gpu.Upload(GpuFixture.Solid(2, 2, new RlColor(0, 0, 200, 255)));
        var pass = _gpu.Pass("sprite_fill");
        var material = new ShaderValues(pass.Definition);

        var shot = _gpu.Render(8, 4, RlColor.Black, batch =>
        {
            batch.Add(Quad.Rectangle(0, 0, 4, 4, RlColor.White), texture, pass, material);
            // The same material object is changed while the first quad may still be waiting in the
            // batch. Comparing references alone would miss this and draw both sprites white.
            material.Set("_FillAlpha", 1f);
            batch.Add(Quad.Rectangle(4, 0, 8, 4, RlColor.White), texture, pass, material);
        });

        Assert.Equal(new RlColor(0, 0, 200, 255), GpuFixture.At(shot, 2, 2));
        Assert.Equal(RlColor.White, GpuFixture.At(shot, 6, 2));
    }

    [WindowFact]
    public void Textures_are_uploaded_once_however_often_they_are_drawn()
    {
        _gpu.Open();
        // Other tests may already have uploaded textures, so only the increase is checked.
        var uploads = _gpu.Textures.Uploads;
        var loads = 0;
        for (var frame = 0; frame < 3; frame++)
        {
            _gpu.Render(4, 4, RlColor.Black, batch =>
            {
                // The id 9000 stays clear of those Upload hands out, which count up from 1. The
                // function runs only when the id is not cached, so three frames load once.
                var texture = _gpu.Textures.Get(9000, () =>
                {
                    loads++;
                    return GpuFixture.Solid(2, 2, RlColor.White);
                });
                batch.Add(Quad.Sprite(Matrix4x4.Identity, new Vector4(0, 0, 4, 4), new Vector4(0, 0, 1, 1), false, false, RlColor.White), texture, _gpu.Pass(ShaderCatalog.Default), null);
            });
        }
        Assert.Equal((1, uploads + 1), (loads, _gpu.Textures.Uploads));
        _gpu.Textures.Release(9000);
        Assert.False(_gpu.Textures.Contains(9000));
    }
}
