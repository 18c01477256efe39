/*
 * Exercises textures, sprites, cameras, blits and particles without a window, reading the results
 * from the recording backend and from the pixels held by textures. Each test creates its
 * HeadlessHost before touching any engine object and disposes it on leaving. Frames are produced
 * in three ways: RenderFrame draws the world, Camera.Render draws one camera on demand, and Step
 * advances simulated time. The recorder's lists grow over a test, so later checks look at the last
 * entry.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Rendering;

public sealed class TextureAndEffectTests
{
    /// <summary>An image effect that copies the picture through its material, as a ripple or glow would.</summary>
    private sealed class Ripple : Behaviour, IFrameImageProcessor
    {
        public Material Material { get; } = new(new Shader("Hidden/Ripple", passCount: 2));

        public int Pictures { get; private set; }

        public void ProcessFrameImage(RenderTexture source, RenderTexture? destination)
        {
            Pictures++;
            Material.SetFloat("_curWaveDis", 0.3f);
            Graphics.Blit(source, destination, Material);
        }
    }

    [Fact]
    public void Raw_rgba_is_read_top_row_first_and_pixel_coordinates_count_from_the_bottom()
    {
        using var host = new HeadlessHost();
        byte[] rgba =
        {
            255, 0, 0, 255, 0, 255, 0, 255,
            0, 0, 255, 255, 255, 255, 255, 128,
        };
        var t = new Texture2D(2, 2, rgba);

        // The bytes list red and green, then blue and translucent white. With y counted from the
        // bottom, (0, 0) falls in the second row given, hence blue, and (1, 1) is green.
        Assert.Equal(new Color32(0, 0, 255, 255), t.GetPixel32(0, 0));
        Assert.Equal(new Color32(0, 255, 0, 255), t.GetPixel32(1, 1));
        // PixelData keeps the order of the input bytes, top row first, whereas GetPixels32 starts
        // with the bottom row.
        Assert.Equal(new Color32(255, 0, 0, 255), t.PixelData[0]);
        Assert.Equal(new[] { new Color32(0, 0, 255, 255), new Color32(255, 255, 255, 128) }, t.GetPixels32()[..2]);

        var version = t.Version;
        t.SetPixel(1, 0, Color.Black);
        t.Apply();
        // Pixel (1, 0) is bottom right: one full row of 2 comes before it, plus x = 1, which gives
        // index 3.
        Assert.Equal(new Color32(0, 0, 0, 255), t.PixelData[3]);
        Assert.True(t.Version > version);
    }

    [Fact]
    public void A_sprite_reports_its_size_pivot_and_uvs_in_design_units()
    {
        using var host = new HeadlessHost();
        var page = new Texture2D(256, 128);
        var sprite = new Sprite(page, new Rect(64, 32, 64, 32), new Vector2(0.25f, 1f), new Vector4(4, 4, 4, 4));

        Assert.Equal(new Vector2(64, 32), sprite.Size);
        // The pivot is given as a fraction and reported in units of the rect: 0.25 * 64 = 16 and 1
        // * 32 = 32.
        Assert.Equal(new Vector2(16, 32), sprite.Pivot);
        Assert.Equal(new Rect(0.25f, 0.25f, 0.25f, 0.25f), sprite.UvRect);
        // The rect stays in page pixels, so UVs must follow the page's present size: 64 / 256 =
        // 0.25 becomes 64 / 512 = 0.125.
        page.Reinitialize(512, 256);
        Assert.Equal(new Rect(0.125f, 0.125f, 0.125f, 0.125f), sprite.UvRect);
        // Bounds are relative to the pivot, so the minimum corner is the pivot negated.
        Assert.Equal(new Vector3(-16, -32, 0), sprite.Bounds.Min);
        var atlas = new SpriteAtlas("ui", new[] { new Sprite(page, new Rect(0, 0, 8, 8), Vector2.Zero) { Name = "dot" }, sprite });
        Assert.Equal("dot", atlas.GetSprite("dot")!.Name);
        Assert.Null(atlas.GetSprite("none"));
        // Both sprites lie on the same page, which the atlas must list once.
        Assert.Single(atlas.Pages);
    }

    [Fact]
    public void A_camera_with_an_image_effect_draws_into_a_buffer_then_the_effect_copies_it_to_the_screen()
    {
        using var host = new HeadlessHost();
        var camera = RenderTestScene.GameCamera();
        var ripple = camera.SceneObject.AddComponent<Ripple>();

        RenderWorld.Current.RenderFrame();
        var render = Assert.Single(RenderTestScene.Recorder.CameraRenders);
        Assert.NotNull(render.Target);
        Assert.Equal((640, 1136), (render.Target!.Width, render.Target.Height));
        var blit = Assert.Single(RenderTestScene.Recorder.Blits);
        Assert.Same(render.Target, blit.Source);
        Assert.Null(blit.Destination);
        Assert.Same(ripple.Material, blit.Material);
        // The intermediate buffer has to be back in the temporary pool once the frame ends,
        // otherwise every frame would take another one.
        Assert.Equal(1, RenderWorld.Current.FreeTemporaryCount);

        // A disabled effect must drop out of the path altogether: the camera draws straight to the
        // screen, shown by a null target, and the picture count stays at 1.
        ripple.Enabled = false;
        RenderWorld.Current.RenderFrame();
        Assert.Null(RenderTestScene.Recorder.CameraRenders[^1].Target);
        Assert.Equal(1, ripple.Pictures);
    }

    [Fact]
    public void A_capture_renders_a_camera_into_a_temporary_texture_and_reads_its_pixels_back()
    {
        using var host = new HeadlessHost();
        var camera = RenderTestScene.GameCamera();
        camera.BackgroundColor = new Color(0, 0, 1, 1);
        var rt = RenderTexture.GetTemporary(320, 568, 24);
        // The camera's rect is widened to the whole target for the capture and put back
        // afterwards, along with the null target, so later frames are unaffected.
        var savedRect = camera.Rect;
        camera.Rect = new Rect(0, 0, 1, 1);
        camera.TargetTexture = rt;
        camera.Render();
        camera.TargetTexture = null;
        camera.Rect = savedRect;

        var blurred = RenderTexture.GetTemporary(320, 568);
        Graphics.Blit(rt, blurred, new Material(new Shader("VxMobileBlur", 3)), 1);
        // ReadPixels takes its data from the active render texture, so this must be set before
        // reading, and it is cleared before the texture goes back to the pool.
        RenderTexture.Active = blurred;
        var readBack = new Texture2D(320, 568);
        readBack.ReadPixels(new Rect(0, 0, 320, 568), 0, 0);
        readBack.Apply();
        RenderTexture.Active = null;
        RenderTexture.ReleaseTemporary(rt);
        RenderTexture.ReleaseTemporary(blurred);

        Assert.Equal(new Color32(0, 0, 255, 255), readBack.GetPixel32(10, 500));
        Assert.Same(rt, RenderTestScene.Recorder.CameraRenders[^1].Target);
        Assert.Equal(1, RenderTestScene.Recorder.Blits[^1].Pass);
        // The pool hands back a released texture when size and depth agree. This request takes rt,
        // so the next one finds only blurred, which has the same size but was requested without
        // the depth of 24, and must not receive it.
        Assert.Same(rt, RenderTexture.GetTemporary(320, 568, 24));
        Assert.NotSame(blurred, RenderTexture.GetTemporary(320, 568, 24));
    }

    [Fact]
    public void Destroying_a_texture_tells_the_backend()
    {
        using var host = new HeadlessHost();
        var t = new Texture2D(4, 4);
        EngineObject.DestroyImmediate(t);
        Assert.False(t.IsAlive());
        Assert.Contains(t, RenderTestScene.Recorder.Released);
    }

    [Fact]
    public void A_particle_system_plays_while_its_object_is_active_and_colours_particles_over_their_life()
    {
        using var host = new HeadlessHost();
        var camera = RenderTestScene.GameCamera();
        var o = new SceneObject("sparks");
        o.Transform.Position = new Vector3(100, 100, 0);
        var ps = o.AddComponent<ParticleSystem>();
        // At 60 steps a second this emits one particle per step, and a life of 0.5 s spans 30
        // steps, so about 30 are alive at once. The range allows one either way at the boundary.
        ps.EmissionRate = 60;
        ps.StartLifetime = 0.5f;
        ps.StartSpeed = 60;
        ps.ConeAngle = 0;
        ps.EndColor = new Color(1, 1, 1, 0);

        host.Step(60);
        Assert.True(ps.IsPlaying);
        Assert.InRange(ps.ParticleCount, 29, 31);
        var list = RenderWorld.Current.BuildDrawList(camera);
        var quads = list.GetParticles(list[0]).ToArray();
        Assert.Equal(ps.ParticleCount, quads.Length);
        // With no cone the particles rise straight up, so the highest is the oldest. It can climb
        // at most 60 * 0.5 = 30 units from y = 100, and by then its alpha has nearly reached the 0
        // of EndColor.
        var oldest = quads.MaxBy(q => q.Position.Y);
        Assert.InRange(oldest.Position.Y, 125f, 130f);
        Assert.InRange(oldest.Color.A, 0f, 0.1f);

        o.SetActive(false);
        host.Step();
        Assert.False(ps.IsAlive);
        o.SetActive(true);
        host.Step(2);
        Assert.True(ps.IsPlaying);
        // Two steps give two particles, which shows that reactivation starts from empty instead of
        // bringing back the earlier ones.
        Assert.Equal(2, ps.ParticleCount);
    }
}
