using System.Numerics;
using System.Reflection;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// The GLSL programs the desktop draws with, by the shader names content uses, and their embedded
/// sources. Content's shader assets name one of these programs.
/// </summary>
public static class ShaderCatalog
{
    /// <summary>The program for sprites and copies without a material of their own.</summary>
    public const string Default = "default";

    /// <summary>The program a shaped mask's picture draws into the stencil with: clear texels dropped.</summary>
    public const string StencilShape = "ui_stencil_shape";

    /// <summary>The vertex program every pass shares.</summary>
    public const string VertexSource = "quad.vs";

    private static readonly Vector4 White = Vector4.One;

    /// <summary>What every sprite program reads: tints and the fill flash.</summary>
    private static readonly ShaderProperty[] SpriteProperties =
    [
        ShaderProperty.Color("_Color", White),
        ShaderProperty.Color("_TintColor", White),
        ShaderProperty.Color("_FillColor", White),
        ShaderProperty.Float("_FillAlpha"),
    ];

    private static readonly string[] SpriteTints = ["_Color", "_TintColor"];

    private static readonly Dictionary<string, ShaderDefinition> Definitions = new ShaderDefinition[]
    {
        new(Default, [new("copy.fs")], []),
        Sprite("Sprites/Default"),
        Sprite("sprite_fill"),
        Sprite("laser_line"),
        new("additive", [new("sprite_fill.fs") { Additive = true }], SpriteProperties) { VertexTints = SpriteTints },
        // Bars and beams: the renderer cuts each sprite to its fill's share, so the pixels are only a tinted copy.
        new("fill_amount", [new("copy.fs")],
        [
            ShaderProperty.Color("_Color", White),
            ShaderProperty.Float("_Fill", 1f),
            ShaderProperty.Int("_FillMethod"),
            ShaderProperty.Int("_FillOrigin"),
        ])
        {
            VertexTints = ["_Color"],
            Reveals = true,
        },
        new("UI_Gray", [new("gray.fs")], []),
        new("UI_gray_split_alpha", [new("gray.fs")], []),
        new("ui_split_alpha", [new("split_alpha.fs")], [ShaderProperty.Vector("_AlphaOffset")]),
        new(StencilShape, [new("stencil_shape.fs")], []),
        new("skeleton_fill", [new("skeleton_fill.fs")],
        [
            ShaderProperty.Color("_FillColor", White),
            ShaderProperty.Float("_FillPhase"),
            ShaderProperty.Color("_Color", White),
        ])
        {
            VertexTints = ["_Color"],
            FillAmount = "_FillPhase",
        },
        // Pass 0 is a plain copy (a downsample when the target is smaller); 1 and 2 blur across and up.
        new("VxMobileBlur",
        [
            new("copy.fs"),
            new("separable_blur.fs", "#define BLUR_AXIS vec2(1.0, 0.0)"),
            new("separable_blur.fs", "#define BLUR_AXIS vec2(0.0, 1.0)"),
        ],
        [ShaderProperty.Vector("_Parameter", new Vector4(1, -1, 0, 0))]),
        new("water_wave", [new("water_wave.fs")],
        [
            ShaderProperty.Float("_distanceFactor", 60),
            ShaderProperty.Float("_timeFactor", -30),
            ShaderProperty.Float("_totalFactor", 1),
            ShaderProperty.Float("_waveWidth", 0.3f),
            ShaderProperty.Float("_curWaveDis"),
            ShaderProperty.Vector("_startPos", new Vector4(0.5f, 0.5f, 0, 0)),
        ]),
        new("card/MobileBloom",
        [
            new("mobile_bloom.fs", "#define BLOOM_PASS 0"),
            new("mobile_bloom.fs", "#define BLOOM_PASS 1"),
            new("mobile_bloom.fs", "#define BLOOM_PASS 2"),
        ],
        [
            ShaderProperty.Vector("_Parameter", new Vector4(0, 0, 0.75f, 2.8f)),
            ShaderProperty.Vector("_OffsetsA"),
            ShaderProperty.Vector("_OffsetsB"),
            ShaderProperty.Texture("_Bloom"),
        ]),
    }.ToDictionary(d => d.Name, StringComparer.Ordinal);

    public static IEnumerable<string> Names => Definitions.Keys;

    /// <summary>The definition of a shader name, or null when the desktop has no program of that name.</summary>
    public static ShaderDefinition? Find(string name) => Definitions.GetValueOrDefault(name);

    /// <summary>The text of an embedded shader source file.</summary>
    public static string Source(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders/" + file)
            ?? throw new FileNotFoundException($"no embedded shader source {file}");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static ShaderDefinition Sprite(string name) =>
        new(name, [new("sprite_fill.fs")], SpriteProperties) { VertexTints = SpriteTints, FillAmount = "_FillAlpha" };

    /// <summary>A fragment source with a pass's macros put right after its version line.</summary>
    public static string FragmentSource(ShaderPassDefinition pass)
    {
        var source = Source(pass.Fragment);
        if (pass.Defines.Length == 0)
            return source;
        var endOfVersion = source.IndexOf('\n', StringComparison.Ordinal) + 1;
        return string.Concat(source.AsSpan(0, endOfVersion), string.Join('\n', pass.Defines), "\n", source.AsSpan(endOfVersion));
    }
}
