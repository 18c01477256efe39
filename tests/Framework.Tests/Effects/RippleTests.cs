/*
 * Checks WaterWaveEffect, a camera effect that spreads a ripple from a point for two seconds of
 * game time and then switches itself off. Setup puts it on the main camera, idle and with the
 * recorded draws cleared. The tests call Play, step frames and read the recorded blits, whose
 * material values show the ripple's centre and its current distance. Counting blits shows when the
 * effect draws at all.
 */
using System.Numerics;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Vfx;

public sealed class RippleTests
{
    private static (EffectsScene Scene, WaterWaveEffect Wave) Setup(bool withShader = true)
    {
        var scene = new EffectsScene();
        var wave = scene.Camera.SceneObject.AddComponent<WaterWaveEffect>();
        wave.shader = withShader ? new Shader("water_wave") : null;
        wave.Enabled = false;
        // One frame runs with the effect off and the records are then cleared, so the tests count
        // just the draws that follow Setup.
        scene.Frame();
        scene.Renderer.Clear();
        return (scene, wave);
    }

    /// <summary>
    /// Reads the latest blit, so at least one must have been recorded with a material.
    /// </summary>
    private static float WaveDistance(EffectsScene scene) => scene.Renderer.Blits[^1].Material!.GetFloat("_curWaveDis");

    [Fact]
    public void An_idle_ripple_draws_nothing_and_the_camera_renders_straight_to_its_target()
    {
        var (scene, _) = Setup();
        // Setup returns a tuple, and a deconstructed variable cannot itself be declared with
        // using; this second name disposes the scene at the end of the test.
        using var _s = scene;
        scene.Frame(3);

        Assert.Empty(scene.Renderer.Blits);
        Assert.NotEmpty(scene.Renderer.CameraRenders);
    }

    /// <summary>
    /// The expected fractions follow from a 640 x 1136 screen: 160 / 640 = 0.25 and 852 / 1136 =
    /// 0.75. Y is not flipped, so 1136 gives 1.
    /// </summary>
    [Theory]
    [InlineData(320f, 568f, 0.5f, 0.5f)]
    [InlineData(0f, 1136f, 0f, 1f)]
    [InlineData(160f, 852f, 0.25f, 0.75f)]
    public void Play_centres_the_ripple_at_the_pixel_position_as_screen_fractions(float x, float y, float u, float v)
    {
        var (scene, wave) = Setup();
        using var _s = scene;
        wave.distanceFactor = 50f;
        wave.timeFactor = -20f;
        wave.totalFactor = 2f;
        wave.waveWidth = 0.4f;

        wave.Play(new Vector3(x, y, 10f));
        scene.Frame();

        var blit = Assert.Single(scene.Renderer.Blits);
        Assert.Null(blit.Destination);
        var material = blit.Material!;
        Assert.Equal(HideFlags.DontSave, material.HideFlags);
        Assert.Equal(new Vector4(u, v, 0f, 0f), material.GetVector("_startPos"));
        Assert.Equal(
            (50f, -20f, 2f, 0.4f),
            (material.GetFloat("_distanceFactor"), material.GetFloat("_timeFactor"), material.GetFloat("_totalFactor"), material.GetFloat("_waveWidth")));
    }

    [Fact]
    public void The_ripple_grows_with_game_time_and_ends_after_drawing_its_first_picture_at_two_seconds()
    {
        var (scene, wave) = Setup();
        using var _s = scene;
        wave.Play(new Vector3(320f, 568f, 0f));
        var started = Time.Elapsed;

        scene.StepSeconds(1);
        // At the default speed the ripple travels 0.3 a second, which is 0.3 after one second.
        Assert.Equal(0.3f, WaveDistance(scene), 3);

        double age;
        do
        {
            // A frame may start only while the ripple is younger than two seconds. The first frame
            // that reaches two seconds must therefore still draw, as the blit count below
            // requires, and then switch the effect off.
            Assert.True(Time.Elapsed - started < 2, "the ripple outlived two seconds");
            var before = scene.Renderer.Blits.Count;
            scene.Frame();
            age = Time.Elapsed - started;
            Assert.Equal(before + 1, scene.Renderer.Blits.Count);
            Assert.Equal((float)(age * 0.3), WaveDistance(scene), 5);
        }
        while (wave.Enabled);

        Assert.True(age >= 2);

        var drawn = scene.Renderer.Blits.Count;
        scene.Frame(5);
        Assert.Equal(drawn, scene.Renderer.Blits.Count);
    }

    [Fact]
    public void With_the_game_stopped_the_ripple_stands_still_and_stays_on()
    {
        var (scene, wave) = Setup();
        using var _s = scene;
        wave.Play(new Vector3(320f, 568f, 0f));
        scene.StepSeconds(0.5);
        var distance = WaveDistance(scene);

        Time.TimeScale = 0f;
        // Five seconds of frames would be long past the end if the ripple ran on unscaled time.
        scene.StepSeconds(5);

        Assert.True(wave.Enabled);
        Assert.Equal(distance, WaveDistance(scene));
    }

    [Fact]
    public void A_new_play_during_a_ripple_restarts_it_from_the_new_point()
    {
        var (scene, wave) = Setup();
        using var _s = scene;
        wave.Play(new Vector3(320f, 568f, 0f));
        scene.StepSeconds(1.5);

        wave.Play(new Vector3(0f, 0f, 0f));
        // 1.5 + 1 s would have ended the first ripple. That it is still on, at distance 0.3 rather
        // than 0.75, shows that its age began again at the second Play.
        scene.StepSeconds(1);

        Assert.True(wave.Enabled);
        Assert.Equal(0.3f, WaveDistance(scene), 2);
        Assert.Equal(Vector4.Zero, scene.Renderer.Blits[^1].Material!.GetVector("_startPos"));
    }

    [Fact]
    public void Without_a_shader_the_picture_is_copied_unchanged_and_the_ripple_still_ends()
    {
        var (scene, wave) = Setup(withShader: false);
        using var _s = scene;
        wave.Play(new Vector3(320f, 568f, 0f));
        scene.Frame();

        Assert.Null(wave._Material);
        Assert.Null(Assert.Single(scene.Renderer.Blits).Material);

        // The end depends on age alone, so it must come without a material too.
        scene.StepSeconds(2.1);
        Assert.False(wave.Enabled);
    }
}
