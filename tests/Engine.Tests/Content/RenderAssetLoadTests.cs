/*
 * Follows render assets from their source texts to live engine objects. The first tests build a
 * small set of SVG sprites, shaders, materials and a prefab with ContentFixture, then check that
 * references between bundles end at the same shared instances. Later tests use the packaged shader
 * bundle and compare its declared properties with the names the game uses. The last one loads a
 * hand-written archive with broken references. Bundles are opened before the assets that refer to
 * them are loaded.
 */
using System.Numerics;
using Skyvane.Engine.Content;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Storage;

namespace Skyvane.Engine.Tests.Content;

/// <summary>Built sprites, atlases, shaders and materials load as the render model's objects and resolve in templates.</summary>
public sealed class RenderAssetLoadTests : IDisposable
{
    /// <summary>
    /// The files refer to each other across bundles: the ship uses the dot sprite and the flash_red
    /// material, and flash_red uses a page of the sprite atlas. The two materials name their shader
    /// differently, one by its declared name test/Flash and the other by its asset name flash.
    /// </summary>
    private readonly ContentFixture _content = new ContentFixture(new Dictionary<string, string>
    {
        ["bundles/sprites/ui/dot.svg"] = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 20 10\" data-pivot=\"0.5 0\" data-border=\"1 2 3 4\"><rect width=\"20\" height=\"10\" fill=\"#ff0000\"/></svg>",
        ["bundles/sprites/ui/ring.svg"] = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 30 30\"><circle cx=\"15\" cy=\"15\" r=\"12\" fill=\"#00ff00\"/></svg>",
        ["bundles/shaders/fx/flash.shader.yaml"] =
            "name: test/Flash\npasses: [a, b]\ntags: { ParticleMask: \"true\" }\nproperties:\n  _FillColor: color\n  _FillAlpha: { type: float, default: 0.5 }\n"
            + "  _Spread: { type: vector, default: [1, 2] }\n  _Mode: int\n  _Ramp: texture\n",
        ["bundles/shaders/fx/flash_red.material.yaml"] =
            "shader: test/Flash\nproperties:\n  _FillColor: [1, 0, 0]\n  _Spread: [3, 4, 5, 6]\n  _Mode: 2\n  _Ramp: \"sprites/ui|__page0\"\n",
        ["bundles/shaders/fx/by_asset.material.yaml"] = "shader: flash\n",
        ["bundles/prefab/a/ship.prefab.yaml"] =
            "name: ship\ncomponents:\n  - { type: SpriteRenderer, sprite: \"sprites/ui|dot\", _sharedMaterial: \"shaders/fx|flash_red\" }\n",
    }).BuildOrFail();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_templates_sprite_renderer_gets_the_built_sprite_on_its_atlas_page()
    {
        using var host = _content.Host();
        // The sprite bundle comes first, then the shaders that point into it, and the prefab that
        // needs both comes last.
        var sprites = _content.Open("sprites/ui");
        _content.Open("shaders/fx");
        var ship = EngineObject.Instantiate(_content.Open("prefab/a").LoadAsset<ObjectTemplate>("ship")!);

        var renderer = ship.GetComponent<SpriteRenderer>()!;
        var sprite = renderer.Sprite!;
        var page = sprites.LoadAsset<Texture2D>("__page0")!;

        Assert.Equal("dot", sprite.Name);
        // Identity matters here, not equal content: the renderer, the atlas and the bundle must
        // all share one sprite and one page texture.
        Assert.Same(page, sprite.Texture);
        Assert.Same(sprites.LoadAsset<SpriteAtlas>("__atlas")!.GetSprite("dot"), sprite);
        Assert.Equal((20f, 10f), (sprite.Rect.Width, sprite.Rect.Height));
        // The packer may place the sprite anywhere on the page, so the sample is taken relative to
        // its rectangle. An offset of 10 and 5 is the middle of the 20 by 10 red shape.
        Assert.Equal(new Color32(255, 0, 0, 255), page.GetPixel32((int)sprite.Rect.X + 10, (int)sprite.Rect.Y + 5));
        Assert.Equal(new Vector2(0.5f, 0f), sprite.NormalizedPivot);
        Assert.Equal(new Vector2(20, 10), sprite.Size);
        // The pivot is at half the width and at the bottom edge. The left side is therefore at
        // -0.5 * 20 = -10 and the lower side at 0, with one unit per pixel.
        Assert.Equal(new Vector3(-10, 0, 0), sprite.Bounds.Min);
        // The source gives 1 2 3 4, and the loaded border has the second and fourth values
        // exchanged.
        Assert.Equal(new Vector4(1, 4, 3, 2), sprite.Border);
        Assert.Equal("flash_red", renderer.SharedMaterial!.Name);
    }

    [Fact]
    public void The_atlas_lists_every_sprite_of_its_bundle()
    {
        using var host = _content.Host();

        var atlas = _content.Open("sprites/ui").LoadAsset<SpriteAtlas>("__atlas")!;

        Assert.Equal(["dot", "ring"], atlas.GetSprites().Select(s => s.Name).Order());
        Assert.Equal(new Vector2(30, 30), atlas.GetSprite("ring")!.Size);
        // Both small sprites must share one page, which the other tests rely on when they ask for
        // __page0.
        Assert.Single(atlas.Pages);
    }

    [Fact]
    public void A_material_reads_its_shader_by_name_and_its_values_by_the_declared_kinds()
    {
        using var host = _content.Host();
        var page = _content.Open("sprites/ui").LoadAsset<Texture2D>("__page0");
        var fx = _content.Open("shaders/fx");

        var material = fx.LoadAsset<Material>("flash_red")!;
        var shader = material.Shader;

        Assert.Same(fx.LoadAsset<Shader>("flash"), shader);
        // Loading the shader also registers it under its declared name, so a global lookup returns
        // the same instance as the bundle.
        Assert.Same(shader, Shader.Find("test/Flash"));
        Assert.Same(shader, fx.LoadAsset<Material>("by_asset")!.Shader);
        Assert.Equal(2, material.PassCount);
        Assert.Equal("true", shader.GetTag("ParticleMask"));
        // Three components are enough for a colour; the alpha is then filled in as 1.
        Assert.Equal(new Color(1, 0, 0, 1), material.GetColor("_FillColor"));
        // flash_red does not set this value, so the default declared by the shader shows through.
        Assert.Equal(0.5f, material.GetFloat("_FillAlpha"));
        Assert.Equal(new Vector4(3, 4, 5, 6), material.GetVector("_Spread"));
        // This material sets nothing of its own. The shader's two-part default [1, 2] is padded
        // with zeros to four components.
        Assert.Equal(new Vector4(1, 2, 0, 0), fx.LoadAsset<Material>("by_asset")!.GetVector("_Spread"));
        Assert.Equal(2, material.GetInt("_Mode"));
        Assert.Same(page, material.GetTexture("_Ramp"));
        Assert.True(material.HasProperty("_Ramp"));
        // A property that the shader does not declare is reported as absent, so HasProperty does
        // not answer true for just any name.
        Assert.False(material.HasProperty("_Color"));
    }

    /// <summary>
    /// Each row holds a shader's declared name and its complete property list. Adding or removing a
    /// property in the content means changing the row as well.
    /// </summary>
    public static TheoryData<string, string[]> GameShaders => new()
    {
        { "VxMobileBlur", ["_MainTex", "_Parameter"] },
        { "Sprites/Default", ["_MainTex", "_Color", "_TintColor", "_FillColor", "_FillAlpha"] },
        { "skeleton_fill", ["_MainTex", "_FillColor", "_FillPhase", "_Color"] },
        { "additive", ["_MainTex", "_TintColor"] },
        { "fill_amount", ["_MainTex", "_Color", "_Fill", "_FillMethod", "_FillOrigin"] },
        { "water_wave", ["_MainTex", "_distanceFactor", "_timeFactor", "_totalFactor", "_waveWidth", "_curWaveDis", "_startPos"] },
        { "card/MobileBloom", ["_MainTex", "_Parameter", "_OffsetsA", "_OffsetsB", "_Bloom"] },
    };

    [Theory]
    [MemberData(nameof(GameShaders))]
    public void The_packaged_shader_bundle_declares_each_shader_the_game_names(string name, string[] properties)
    {
        using var host = new HeadlessHost();
        var bundle = OpenPackagedShaders();

        // A missing shader gives null and fails at the next assertion, while two shaders with the
        // same name make SingleOrDefault throw.
        var shader = bundle.LoadAllAssets<Shader>().SingleOrDefault(s => s.Name == name);

        Assert.NotNull(shader);
        // Sorting both sides ignores the order of declaration, but an extra property fails just as
        // a missing one does.
        Assert.Equal(properties.Order(), shader.Properties.Select(p => p.Name).Order());
        Assert.Same(shader, Shader.Find(name));
    }

    [Fact]
    public void The_blur_shader_and_the_sprite_fill_material_load_from_the_packaged_bundle()
    {
        using var host = new HeadlessHost();
        var bundle = OpenPackagedShaders();

        var blur = bundle.LoadAsset<Shader>("VxMobileBlur")!;
        var fill = bundle.LoadAsset<Material>("sprite_fill")!;

        Assert.Equal("VxMobileBlur", blur.Name);
        Assert.Equal(3, blur.PassCount);
        // Defaults are looked up by numeric property id, so the name is converted first.
        Assert.True(blur.TryGetDefault(Shader.PropertyToID("_Parameter"), out var parameter));
        Assert.Equal((ShaderPropertyKind.Vector, new Vector4(1, -1, 0, 0)), (parameter.Kind, parameter.Value));
        Assert.Equal("sprite_fill", fill.Name);
        Assert.Equal(Shader.SpriteDefaultName, fill.Shader.Name);
        Assert.True(fill.HasProperty("_FillColor") && fill.HasProperty("_FillAlpha") && fill.HasProperty("_TintColor"));
        // The fill starts with no strength, so its white colour has no weight until something
        // raises _FillAlpha.
        Assert.Equal(0f, fill.GetFloat("_FillAlpha"));
        Assert.Equal(Color.White, fill.GetColor("_FillColor"));
    }

    [Fact]
    public void A_material_without_its_shader_loads_as_nothing_with_an_error_line()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // The archive is written directly, without the content builder, so that it can hold broken
        // references. The material names a shader that does not exist, and the sprite names a page
        // that the archive does not contain.
        var bundle = AssetBundle.LoadFromMemory(new BundleArchiveWriter("shaders/x")
            .Add("lost", AssetKinds.Material, System.Text.Encoding.UTF8.GetBytes("{\"shader\":\"nowhere\"}"), "")
            .Add("sprite", AssetKinds.Sprite, [], "{\"page\":\"__page0\",\"rect\":[0,0,4,4]}")
            .ToBytes())!;

        // A broken reference makes the load return null instead of throwing, and each asset logs
        // its own error that names what is missing.
        Assert.Null(bundle.LoadAsset<Material>("lost"));
        Assert.Null(bundle.LoadAsset<Sprite>("sprite"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("its shader 'nowhere' is not found", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("atlas page '__page0' is missing", StringComparison.Ordinal));
    }

    /// <summary>
    /// The path comes from the current host's streaming assets, so callers create the host before
    /// they call this.
    /// </summary>
    private static AssetBundle OpenPackagedShaders() =>
        AssetBundle.LoadFromFile(Path.Combine(AppPaths.StreamingAssets, "AssetBundles", AppPaths.PlatformFolder, "shaders/based_shaders"))!;
}
