/*
 * Draws whole engine scenes with the desktop renderer and compares pixels of the result with
 * expected colours. A test creates a Scene, which sets up a host, a renderer as the current
 * backend and the main camera, then adds objects through its helpers. Scene.Frame steps the world,
 * draws it in the fixture's window and returns the screenshot, which At samples in design
 * coordinates. These run from 0 to 640 across and 0 to 1136 up, with the camera at the centre. The
 * backend is reached through RenderWorld.Current, so a test uses one Scene at a time and disposes
 * it at the end.
 */
using System.Numerics;
using SkiaSharp;
using Skyvane.Engine;
using Skyvane.Engine.Desktop.Rendering;
using Skyvane.Engine.Desktop.Window;
using Skyvane.Engine.Hosting;
using Camera = Skyvane.Engine.Camera;
using Color = Skyvane.Engine.Color;
using Material = Skyvane.Engine.Material;
using Shader = Skyvane.Engine.Shader;
using Texture2D = Skyvane.Engine.Texture2D;

namespace Skyvane.Desktop.Tests.Rendering;

/// <summary>Engine scenes drawn by the desktop renderer: the game camera in the letterbox, materials, mirrors, targets, effects, lines, batching.</summary>
public sealed class RendererTests : IClassFixture<GpuFixture>
{
    /// <summary>
    /// Must equal the background colour that Scene gives its camera, 20, 20 and 40 out of 255.
    /// </summary>
    private static readonly SKColor Backdrop = new(20, 20, 40);
    private readonly GpuFixture _gpu;

    public RendererTests(GpuFixture gpu) => _gpu = gpu;

    [WindowFact]
    public void The_game_camera_shows_design_pixels_inside_the_letterbox_between_black_bars()
    {
        using var scene = new Scene(_gpu);
        // Each corner square has its centre 64 units from two edges and is 128 wide, so it just
        // touches them. A wrong scale or a flipped axis would move it off its probe.
        scene.Square(new Vector2(64, 64), 128, new Color(1, 0, 0));
        scene.Square(new Vector2(576, 1072), 128, new Color(0, 0, 1));
        scene.Square(new Vector2(320, 568), 128, new Color(0, 1, 0));

        using var shot = scene.Frame("renderer-letterbox.png");

        var box = _gpu.Window.Letterbox;
        Assert.Equal(new SKColor(255, 0, 0), At(shot, box, 64, 64));
        Assert.Equal(new SKColor(0, 0, 255), At(shot, box, 576, 1072));
        Assert.Equal(new SKColor(0, 255, 0), At(shot, box, 320, 568));
        Assert.Equal(Backdrop, At(shot, box, 320, 200));
        // Just outside the box on either side. The bars must stay black and not take the camera's
        // background colour.
        Assert.Equal(SKColors.Black, shot.GetPixel((int)box.X - 2, 200));
        Assert.Equal(SKColors.Black, shot.GetPixel((int)(box.X + box.Width) + 1, 200));
    }

    [WindowTheory]
    [InlineData("Sprites/Default", false, "_FillAlpha")]
    [InlineData("sprite_fill", false, "_FillAlpha")]
    [InlineData("sprite_fill", true, "_FillAlpha")]
    [InlineData("skeleton_fill", true, "_FillPhase")]
    public void The_fill_flash_turns_a_sprite_white_through_its_material_or_property_block(string shaderName, bool byBlock, string amount)
    {
        using var scene = new Scene(_gpu);
        // The default sprite shader is already known to the engine and is looked up; the others
        // are registered by the scene with their own name for the fill amount.
        var shader = shaderName == Shader.SpriteDefaultName ? Shader.Find(shaderName)! : scene.Register(shaderName, amount);
        var flashing = scene.Square(new Vector2(200, 568), 160, new Color(0.2f, 0.4f, 0.8f));
        var calm = scene.Square(new Vector2(440, 568), 160, new Color(0.2f, 0.4f, 0.8f));
        // Both sprites start with the same material object, so the test also shows that a flash on
        // one does not spread to the other.
        flashing.SharedMaterial = calm.SharedMaterial = new Material(shader);
        if (byBlock)
        {
            var block = new MaterialPropertyBlock();
            block.SetColor("_FillColor", Color.White);
            block.SetFloat(amount, 1f);
            flashing.SetPropertyBlock(block);
        }
        else
        {
            // Set through Material, not SharedMaterial: the neighbour sharing the material has to
            // keep its colour.
            flashing.Material.SetColor("_FillColor", Color.White);
            flashing.Material.SetFloat(amount, 1f);
        }

        // The slash in a shader name would be taken as a folder in the path, so it becomes a dash.
        using var shot = scene.Frame($"renderer-fill-{shaderName.Replace('/', '-')}-{byBlock}.png");

        var box = _gpu.Window.Letterbox;
        Assert.Equal(SKColors.White, At(shot, box, 200, 568));
        // The calm sprite keeps its own tint: 0.2, 0.4 and 0.8 of 255 are 51, 102 and 204.
        Assert.Equal(new SKColor(51, 102, 204), At(shot, box, 440, 568));
        Assert.Equal(Backdrop, At(shot, box, 200, 700));
    }

    [WindowFact]
    public void Material_and_block_tints_multiply_the_sprite_colour()
    {
        using var scene = new Scene(_gpu);
        var byMaterial = scene.Square(new Vector2(200, 568), 160, new Color(1, 1, 1));
        byMaterial.Material.Color = new Color(1, 0, 0);
        var skeleton = scene.Square(new Vector2(440, 568), 160, new Color(1, 1, 0));
        skeleton.SharedMaterial = new Material(scene.Register("skeleton_fill", "_FillPhase"));
        var block = new MaterialPropertyBlock();
        // Multiplied channel by channel, yellow (1, 1, 0) and cyan (0, 1, 1) leave only green (0,
        // 1, 0). If either replaced the other, red or blue would remain.
        block.SetColor("_Color", new Color(0, 1, 1));
        skeleton.SetPropertyBlock(block);

        using var shot = scene.Frame("renderer-tints.png");

        var box = _gpu.Window.Letterbox;
        Assert.Equal(new SKColor(255, 0, 0), At(shot, box, 200, 568));
        Assert.Equal(new SKColor(0, 255, 0), At(shot, box, 440, 568));
    }

    /// <summary>
    /// A half turn and a flip each mirror the picture, so the two together cancel out and red is on
    /// the left again. The half turn also shows the sprite's back, which must still be drawn.
    /// </summary>
    [WindowTheory]
    [InlineData(0f, false, true)]
    [InlineData(180f, false, false)]
    [InlineData(0f, true, false)]
    [InlineData(180f, true, true)]
    public void A_sprite_turned_about_y_or_flipped_shows_its_mirror_image(float yDegrees, bool flipX, bool redOnTheLeft)
    {
        using var scene = new Scene(_gpu);
        // Point filtering keeps each half one flat colour. The picture spans x = 120 to 520, so
        // the probe at 270 lies at 0.375 of its width, where smooth filtering between the two
        // texels would already mix in some blue.
        var sprite = scene.Sprite(GpuFixture.Picture(2, 1, (x, _) => x == 0 ? new Raylib_cs.Color(255, 0, 0, 255) : new Raylib_cs.Color(0, 0, 255, 255)), FilterMode.Point);
        var renderer = scene.Renderer(sprite, new Vector2(320, 568));
        renderer.Transform.LocalScale = new Vector3(200, 200, 1);
        renderer.Transform.LocalEulerAngles = new Vector3(0, yDegrees, 0);
        renderer.FlipX = flipX;

        using var shot = scene.Frame($"renderer-mirror-{yDegrees}-{flipX}.png");

        var box = _gpu.Window.Letterbox;
        var (left, right) = (At(shot, box, 270, 568), At(shot, box, 370, 568));
        Assert.Equal(redOnTheLeft ? new SKColor(255, 0, 0) : new SKColor(0, 0, 255), left);
        Assert.Equal(redOnTheLeft ? new SKColor(0, 0, 255) : new SKColor(255, 0, 0), right);
    }

    [WindowFact]
    public void A_camera_drawing_into_a_render_texture_is_read_back_upright()
    {
        using var scene = new Scene(_gpu);
        scene.Square(new Vector2(320, 1000), 200, new Color(1, 0, 0));
        scene.Square(new Vector2(320, 100), 200, new Color(0, 0, 1));
        var target = new RenderTexture(64, 114);
        scene.Camera.TargetTexture = target;
        scene.Camera.Render();
        var copy = new Texture2D(64, 114);
        // ReadPixels takes its pixels from the active render texture, so the target is made active
        // first and released from that role afterwards.
        RenderTexture.Active = target;
        copy.ReadPixels(new Rect(0, 0, 64, 114), 0, 0);
        copy.Apply();
        RenderTexture.Active = null;

        // The target is a tenth of the design size and its rows count upward: y = 1000 falls near
        // row 100, y = 100 near row 10, and the centre at row 57 is background.
        Assert.Equal(new Color32(255, 0, 0, 255), copy.GetPixel32(32, 100));
        Assert.Equal(new Color32(0, 0, 255, 255), copy.GetPixel32(32, 10));
        Assert.Equal(new Color32(20, 20, 40, 255), copy.GetPixel32(32, 57));
        // The read-back copy draws the same way up as the scene.
        scene.Camera.TargetTexture = null;
        var shown = scene.Renderer(new Sprite(copy, new Rect(0, 0, 64, 114), new Vector2(0.5f, 0.5f)), new Vector2(320, 568));
        // Ten times 64 x 114 gives 640 x 1140, enough to cover the whole view. Sorting order 10
        // puts the copy above the two squares, so the probes read the copy and not the scene
        // behind it.
        shown.Transform.LocalScale = new Vector3(10, 10, 1);
        shown.SortingOrder = 10;
        using var shot = scene.Frame("renderer-read-back.png");
        var box = _gpu.Window.Letterbox;
        Assert.Equal(new SKColor(255, 0, 0), At(shot, box, 320, 1000));
        Assert.Equal(new SKColor(0, 0, 255), At(shot, box, 320, 100));
        target.Release();
    }

    [WindowFact]
    public void A_cameras_image_effect_draws_the_picture_through_its_material_onto_the_screen()
    {
        using var scene = new Scene(_gpu);
        scene.Square(new Vector2(320, 568), 300, new Color(1, 0, 0));
        var effect = scene.Camera.SceneObject.AddComponent<GreyEffect>();
        effect.Material = new Material(new Shader("UI_Gray"));

        using var shot = scene.Frame("renderer-effect.png");

        var box = _gpu.Window.Letterbox;
        // Full red becomes an even grey of 76, about 0.3 of 255.
        Assert.Equal(new SKColor(76, 76, 76), At(shot, box, 320, 568));
        // One camera and one frame, so the effect must have run exactly once.
        Assert.Equal(1, effect.Pictures);
        Assert.Equal(SKColors.Black, shot.GetPixel((int)box.X - 2, 200));
    }

    [WindowFact]
    public void A_line_renderer_draws_a_band_of_its_width_along_its_points()
    {
        using var scene = new Scene(_gpu);
        var line = new SceneObject("beam").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(320, 100, 0));
        line.SetPosition(1, new Vector3(320, 1000, 0));
        line.StartWidth = 60;
        line.EndWidth = 60;
        line.StartColor = line.EndColor = new Color(1, 1, 0);

        using var shot = scene.Frame("renderer-line.png");

        var box = _gpu.Window.Letterbox;
        // A width of 60 around x = 320 covers 290 to 350: 300 is inside and 380 outside. The last
        // probe, at y = 1060, lies beyond the end point at 1000.
        Assert.Equal(new SKColor(255, 255, 0), At(shot, box, 320, 500));
        Assert.Equal(new SKColor(255, 255, 0), At(shot, box, 300, 900));
        Assert.Equal(Backdrop, At(shot, box, 380, 500));
        Assert.Equal(Backdrop, At(shot, box, 320, 1060));
    }

    [WindowFact]
    public void Sprites_of_equal_keys_on_two_atlas_pages_draw_in_one_draw_per_page()
    {
        using var scene = new Scene(_gpu);
        var pages = new[] { new Color(1, 0, 0), new Color(0, 1, 0) }.Select(c => scene.Sprite(GpuFixture.Solid(4, 4, Convert(c)))).ToArray();
        // The two pages alternate, so drawing strictly in creation order would need a new draw for
        // each sprite. Their sorting keys are equal, which lets the renderer group them by page.
        for (var i = 0; i < 100; i++)
            scene.Renderer(pages[i % 2], new Vector2(20 + (i * 6), 568)).Transform.LocalScale = new Vector3(4, 4, 1);
        var ordered = scene.Renderer(pages[0], new Vector2(320, 300));
        ordered.SortingOrder = 1;

        using var shot = scene.Frame("renderer-batches.png");

        // One draw for each page, and a third for the sprite with sorting order 1. It uses the
        // first page too, but must come after the whole lower order.
        Assert.Equal(3, scene.Backend.LastCameraDraws);
    }

    [WindowFact]
    public void A_sliced_sprite_keeps_its_borders_and_stretches_its_middle()
    {
        // 12 x 12 texels: a 4-texel red border around a 4 x 4 green middle.
        using var scene = new Scene(_gpu);
        var pixels = GpuFixture.Picture(12, 12, (x, y) => x is >= 4 and < 8 && y is >= 4 and < 8 ? new Raylib_cs.Color(0, 255, 0, 255) : new Raylib_cs.Color(255, 0, 0, 255));
        var texture = new Texture2D(12, 12, pixels.Rgba) { FilterMode = FilterMode.Point };
        var renderer = scene.Renderer(new Sprite(texture, new Rect(0, 0, 12, 12), new Vector2(0.5f, 0.5f), new Vector4(4, 4, 4, 4)), new Vector2(320, 568));
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vector2(140, 200);
        renderer.Transform.LocalScale = new Vector3(4, 4, 1);

        using var shot = scene.Frame("renderer-sliced.png");

        // Scaled by 4: 560 x 800 units (x 40 .. 600, y 168 .. 968) with borders 16 units wide; the middle stretches over the rest.
        var box = _gpu.Window.Letterbox;
        Assert.Equal(new SKColor(0, 255, 0), At(shot, box, 320, 568));
        // Together with x = 64 this tells slicing from plain stretching. Stretched evenly, each
        // border would take a third of the width, about 187 units, and both points would be red.
        Assert.Equal(new SKColor(0, 255, 0), At(shot, box, 570, 900));
        Assert.Equal(new SKColor(255, 0, 0), At(shot, box, 48, 568));
        Assert.Equal(new SKColor(0, 255, 0), At(shot, box, 64, 568));
        Assert.Equal(Backdrop, At(shot, box, 30, 568));
        // The top edge is at 968 and its border starts at 952, so 960 is red, 944 green and 976
        // outside.
        Assert.Equal(new SKColor(255, 0, 0), At(shot, box, 320, 568 + 400 - 8));
        Assert.Equal(new SKColor(0, 255, 0), At(shot, box, 320, 568 + 400 - 24));
        Assert.Equal(Backdrop, At(shot, box, 320, 568 + 400 + 8));
    }

    [WindowFact]
    public void A_camera_with_a_viewport_rectangle_draws_only_there_and_later_cameras_draw_over_it()
    {
        using var scene = new Scene(_gpu);
        // Larger than the whole view, so wherever the first camera draws the result is red.
        scene.Square(new Vector2(320, 568), 2000, new Color(1, 0, 0));
        scene.Camera.Rect = new Rect(0, 0, 0.5f, 1);
        var second = new SceneObject("overlay");
        second.Transform.Position = new Vector3(320, 568, -10);
        var overlay = second.AddComponent<Camera>();
        overlay.Depth = 1;
        // The upper right quarter. With a culling mask of 0 this camera draws no objects, only its
        // blue background.
        overlay.Rect = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
        overlay.BackgroundColor = new Color(0, 0, 1);
        overlay.CullingMask = 0;

        using var shot = scene.Frame("renderer-viewports.png");

        var box = _gpu.Window.Letterbox;
        Assert.Equal(new SKColor(255, 0, 0), At(shot, box, 100, 300));
        Assert.Equal(new SKColor(0, 0, 255), At(shot, box, 500, 900));
        // The lower right quarter belongs to neither camera and stays black, not the first
        // camera's background.
        Assert.Equal(new SKColor(0, 0, 0), At(shot, box, 500, 300));
    }

    [WindowFact]
    public void The_backdrop_capture_renders_at_half_size_blurs_through_passes_1_and_2_and_reads_back()
    {
        using var scene = new Scene(_gpu);
        // The new scale replaces the one from Square: 4 texels times 80 and 400 give a block 320
        // wide and 1600 tall, which fills the left half of the view from top to bottom.
        scene.Square(new Vector2(160, 568), 320, new Color(1, 1, 1)).Transform.LocalScale = new Vector3(80, 400, 1);
        var blur = new Material(new Shader("VxMobileBlur", 3));
        var capture = RenderTexture.GetTemporary(320, 568, 24);
        scene.Camera.TargetTexture = capture;
        scene.Camera.Render();
        scene.Camera.TargetTexture = null;
        var texture = capture;
        // Four rounds of two passes, with an offset that grows from 1 to 4. Each pass draws into a
        // new temporary texture, since a texture cannot be read and written in the same blit. The
        // source is released once it has been used, so the capture itself goes back after the
        // first pass and only the newest picture is held.
        for (var i = 0; i < 4; i++)
        {
            blur.SetVector("_Parameter", new Vector4(1 + i, -1 - i, 0, 0));
            foreach (var pass in new[] { 1, 2 })
            {
                var next = RenderTexture.GetTemporary(320, 568);
                Graphics.Blit(texture, next, blur, pass);
                RenderTexture.ReleaseTemporary(texture);
                texture = next;
            }
        }
        var read = new Texture2D(320, 568);
        RenderTexture.Active = texture;
        read.ReadPixels(new Rect(0, 0, 320, 568), 0, 0);
        RenderTexture.Active = null;
        // Released only now, after the pixels have been read from it.
        RenderTexture.ReleaseTemporary(texture);

        // The white left half meets the dark right half at x = 160 of the half-size picture: the edge is now a ramp.
        var row = Enumerable.Range(140, 41).Select(x => (int)read.GetPixel32(x, 284).R).ToArray();
        // Columns 140 to 180. The ends lie beyond the reach of the blur and keep pure white and
        // the background's red value of 20. Index 20 is the edge itself, where an even blur gives
        // about the mean, 137.
        Assert.Equal(255, row[0]);
        Assert.Equal(20, row[^1]);
        Assert.InRange(row[20], 100, 175);
        Assert.True(row.Zip(row.Skip(1)).All(p => p.First >= p.Second), $"not a falling ramp: {string.Join(", ", row)}");
        // An unblurred edge would also fall from 255 to 20 without rising, so the ramp must hold
        // at least 12 in-between values as well.
        Assert.True(row.Count(v => v is > 30 and < 245) >= 12, $"edge too sharp: {string.Join(", ", row)}");
    }

    [WindowFact]
    public void Particles_draw_as_quads_of_their_size_and_colour_with_the_material_texture()
    {
        using var scene = new Scene(_gpu);
        var o = new SceneObject("sparks");
        o.Transform.Position = new Vector3(320, 568, 0);
        var particles = o.AddComponent<ParticleSystem>();
        // With automatic play off, Emit(1) is the only source of particles. Zero speed keeps the
        // particle at the centre, and a lifetime of 10 lets it outlast the single step. Equal
        // start and end colours make its age irrelevant.
        particles.PlayOnAwake = false;
        particles.StartSpeed = 0;
        particles.StartSize = 120;
        particles.StartLifetime = 10;
        particles.StartColor = particles.EndColor = new Color(1, 0.5f, 0);
        particles.SharedMaterial = new Material(Shader.Find(Shader.SpriteDefaultName)!) { MainTexture = new Texture2D(1, 1, [255, 255, 255, 255]) };
        particles.Emit(1);

        using var shot = scene.Frame("renderer-particles.png");

        var box = _gpu.Window.Letterbox;
        Assert.Equal(new SKColor(255, 128, 0), At(shot, box, 320, 568));
        // Size 120 reaches 60 units from the centre. A point 50 away on both axes is inside a
        // square but outside a circle of that size, and 70 to the side is past the edge.
        Assert.Equal(new SKColor(255, 128, 0), At(shot, box, 320 + 50, 568 + 50));
        Assert.Equal(Backdrop, At(shot, box, 320 + 70, 568));
    }

    /// <summary>
    /// Takes design coordinates, which the letterbox turns into a window position; the fraction is
    /// cut off to get the pixel. Probes should therefore stay a few units away from edges.
    /// </summary>
    private static SKColor At(SKBitmap shot, Letterbox box, float x, float y)
    {
        var p = box.ToWindow(new Vector2(x, y));
        return shot.GetPixel((int)p.X, (int)p.Y);
    }

    /// <summary>
    /// Casting cuts off the fraction, so 0.5 becomes 127; channels of 0 and 1 convert exactly.
    /// </summary>
    private static Raylib_cs.Color Convert(Color c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));

    /// <summary>Copies its camera's picture to the screen through a material, counting the pictures.</summary>
    public sealed class GreyEffect : Behaviour, IFrameImageProcessor
    {
        public Material? Material { get; set; }

        public int Pictures { get; private set; }

        /// <summary>
        /// The destination may be null and is handed on as it is; in the effect test the result
        /// then appears on the screen.
        /// </summary>
        public void ProcessFrameImage(RenderTexture source, RenderTexture? destination)
        {
            Pictures++;
            Graphics.Blit(source, destination, Material, 0);
        }
    }

    /// <summary>A fresh engine world drawn by a fresh renderer into the fixture's window, with the game camera.</summary>
    private sealed class Scene : IDisposable
    {
        private readonly GpuFixture _gpu;
        /// <summary>
        /// Created by a field initializer, so the host exists before the constructor body touches
        /// RenderWorld.Current.
        /// </summary>
        private readonly HeadlessHost _host = new();

        public Scene(GpuFixture gpu)
        {
            _gpu = gpu;
            // The letterbox is passed as a function, so the renderer can ask for its current value
            // instead of keeping the one from construction.
            Backend = new RaylibRenderer(() => gpu.Window.Letterbox);
            RenderWorld.Current.Backend = Backend;
            var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(320, 568, -10);
            Camera = camera.AddComponent<Camera>();
            Camera.BackgroundColor = new Color(20 / 255f, 20 / 255f, 40 / 255f);
        }

        public RaylibRenderer Backend { get; }

        public Camera Camera { get; }

        /// <summary>
        /// The fill amount is declared without a default, and sprites that never set it show their
        /// plain tint. The tint and fill colour default to white, which leaves a multiplied colour
        /// unchanged.
        /// </summary>
        public Shader Register(string name, string amount)
        {
            var shader = new Shader(name)
                .Declare("_Color", ShaderPropertyKind.Color, Vector4.One)
                .Declare("_FillColor", ShaderPropertyKind.Color, Vector4.One)
                .Declare(amount, ShaderPropertyKind.Float);
            Shader.Register(shader);
            return shader;
        }

        /// <summary>
        /// One texel covers one unit at scale 1, and the pivot is the centre, so positions given to
        /// Renderer are the middle of the picture.
        /// </summary>
        public Sprite Sprite(TexturePixels pixels, FilterMode filter = FilterMode.Bilinear)
        {
            var texture = new Texture2D(pixels.Width, pixels.Height, pixels.Rgba) { FilterMode = filter };
            return new Sprite(texture, new Rect(0, 0, pixels.Width, pixels.Height), new Vector2(0.5f, 0.5f));
        }

        public SpriteRenderer Renderer(Sprite sprite, Vector2 position)
        {
            var o = new SceneObject("sprite");
            o.Transform.Position = new Vector3(position, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            return r;
        }

        /// <summary>A white square sprite tinted to a colour, <paramref name="size"/> design pixels wide.</summary>
        public SpriteRenderer Square(Vector2 centre, float size, Color color)
        {
            var r = Renderer(Sprite(GpuFixture.Solid(4, 4, Raylib_cs.Color.White)), centre);
            // The texture is 4 texels wide, so a size of 128 needs a scale of 32.
            r.Transform.LocalScale = new Vector3(size / 4, size / 4, 1);
            r.Color = color;
            return r;
        }

        /// <summary>Steps once, draws one frame of the enabled cameras and returns the window's picture.</summary>
        public SKBitmap Frame(string name)
        {
            _host.Step();
            var path = Path.Combine(RepoPaths.Output, name);
            _gpu.Window.BeginFrame();
            RenderWorld.Current.RenderFrame();
            // Taken after drawing and before EndFrame, while this frame is still the one being
            // built. The picture comes back through the saved file, so the file also remains for
            // inspection, and the caller disposes the bitmap.
            _gpu.Window.SaveScreenshot(path);
            _gpu.Window.EndFrame();
            return SKBitmap.Decode(path);
        }

        public void Dispose()
        {
            // The renderer goes first, while the host it was set up under still exists.
            Backend.Dispose();
            _host.Dispose();
        }
    }
}
