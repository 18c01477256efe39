/*
 * Checks two effects: Bloom, which adds a blurred glow to the camera's picture, and
 * SequenceFrameAnim, which steps a sprite renderer through a list of sprites. The glow tests draw
 * one frame and read the recorded blits: their passes, buffers and material values. The sequence
 * tests build an object through Sequence and watch which sprite is shown frame by frame, up to the
 * end of the repeats.
 */
using System.Numerics;
using Parlour;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Vfx;

public sealed class GlowAndSequenceTests
{
    /// <summary>
    /// Pass 1 cuts out the bright parts, each blur round is two blits of pass 2, and pass 0 adds
    /// the result to the picture. extraBlurry adds one more round.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1, 2, 2, 0 })]
    [InlineData(true, new[] { 1, 2, 2, 2, 2, 0 })]
    public void The_glow_cuts_out_the_bright_parts_blurs_them_in_quarter_buffers_and_adds_them_back(bool extraBlurry, int[] passes)
    {
        using var scene = new EffectsScene();
        // Bloom finds its shader by this name, so it has to be registered before the component is
        // added and drawn.
        Shader.Register(new Shader(Bloom.ShaderName, 3));
        var bloom = scene.Camera.SceneObject.AddComponent<Bloom>();
        bloom.extraBlurry = extraBlurry;
        bloom.threshhold = 0.5f;
        bloom.intensity = 0.8f;

        scene.Frame();

        var blits = scene.Renderer.Blits;
        Assert.Equal(passes, blits.Select(b => b.Pass));
        var bright = blits[0].Destination!;
        Assert.Equal((Screen.Width / 4, Screen.Height / 4), (bright.Width, bright.Height));
        // The last blur writes back into the buffer that the bright parts went to, so the final
        // blit can read its glow from there.
        Assert.Same(bright, blits[^2].Destination);
        Assert.Null(blits[^1].Destination);
        var material = blits[^1].Material!;
        // The third part is the threshold as set; the fourth is 1.6 for an intensity of 0.8, twice
        // the value.
        Assert.Equal(new Vector4(0f, 0f, 0.5f, 1.6f), material.GetVector("_Parameter"));
        Assert.Same(bright, material.GetTexture("_Bloom"));
        Assert.Same(blits[0].Source, blits[^1].Source);
    }

    [Fact]
    public void Without_its_program_the_glow_passes_the_picture_through_and_switches_itself_off()
    {
        using var scene = new EffectsScene();
        var bloom = scene.Camera.SceneObject.AddComponent<Bloom>();

        scene.Frame();

        // One plain copy keeps the picture on screen in the frame in which the effect turns itself
        // off.
        var blit = Assert.Single(scene.Renderer.Blits);
        Assert.Null(blit.Material);
        Assert.False(bloom.Enabled);
        Assert.False(bloom.Supported);
    }

    private static (SequenceFrameAnim Anim, Sprite[] Sprites) Sequence(int count, int repeats, bool autoDestroy)
    {
        var sprites = Enumerable.Range(0, count).Select(i => new Sprite(new Texture2D(4, 4), new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f)) { Name = $"s{i}" }).ToArray();
        var obj = new SceneObject("fx");
        var renderer = obj.AddComponent<SpriteRenderer>();
        obj.SetActive(false);
        var anim = obj.AddComponent<SequenceFrameAnim>();
        anim.spritesList = [.. sprites];
        anim.repeatCount = repeats;
        anim.autoDestory = autoDestroy;
        obj.SetActive(true);
        // No target was assigned, so the component must have found the renderer on its own object.
        Assert.Same(renderer, anim.target);
        return (anim, sprites);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Five_sprites_twice_show_one_to_four_then_zero_to_four_and_then_end(bool autoDestroy)
    {
        using var scene = new EffectsScene();
        var (anim, sprites) = Sequence(5, 2, autoDestroy);
        var shown = new List<string>();
        // 40 frames are enough for nine steps of three frames each plus the end. The loop also
        // stops as soon as the animation destroys itself.
        for (var i = 0; i < 40 && anim.IsAlive(); i++)
        {
            scene.Frame();
            var name = anim.target!.Sprite?.Name;
            if (name is not null && (shown.Count == 0 || shown[^1] != name))
            {
                shown.Add(name);
            }
        }

        // Each step moves on before it shows, so the first pass starts at s1 and s0 first appears
        // when the second pass begins.
        Assert.Equal(["s1", "s2", "s3", "s4", "s0", "s1", "s2", "s3", "s4"], shown);
        Assert.Equal(!autoDestroy, anim.IsAlive());
        if (!autoDestroy)
        {
            Assert.Same(sprites[4], anim.target!.Sprite);
        }
    }

    [Fact]
    public void A_step_waits_for_more_than_the_interval_and_an_empty_list_is_reported_at_creation()
    {
        using var scene = new EffectsScene();
        var (anim, sprites) = Sequence(3, -1, true);

        // 0.04 s at 1/60 s a frame: two frames reach 0.033, the third passes the interval.
        scene.Frame(2);
        // Activation alone sets no sprite; the renderer stays empty until the first step.
        Assert.Null(anim.target!.Sprite);
        scene.Frame();
        Assert.Same(sprites[1], anim.target.Sprite);

        var errors = new List<string>();
        Action<string, string, LogLevel> capture = (message, _, level) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        };
        EngineLog.LogMessageReceived += capture;
        var empty = new SceneObject("empty");
        empty.AddComponent<SpriteRenderer>();
        // The object is active and its list empty, so the error must come during this call, while
        // capture is still listening.
        empty.AddComponent<SequenceFrameAnim>();
        EngineLog.LogMessageReceived -= capture;
        Assert.Equal(["没有添加序列帧！！！"], errors);
        scene.Frame(10);
        Assert.True(empty.IsAlive());
    }
}
