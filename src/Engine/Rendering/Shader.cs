using System.Collections.Concurrent;
using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// A shader by name: the properties it declares (with defaults), its pass count and tags. The backend owns the
/// actual program for each name; headless, a shader is only this description. Content registers the shaders of
/// its bundles with <see cref="Register"/>; <see cref="Find"/> answers those and the built-in ones.
/// </summary>
public sealed class Shader : EngineObject
{
    /// <summary>The default sprite shader: tint "_Color" and the fill flash ("_FillColor" blended by "_FillAlpha").</summary>
    public const string SpriteDefaultName = "Sprites/Default";

    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> Names = new();
    private static int _nextId;

    private readonly Dictionary<int, MaterialProperty> _properties = new();
    private readonly Dictionary<string, string> _tags = new(StringComparer.Ordinal);

    public Shader(string name, int passCount = 1)
    {
        Name = name;
        PassCount = Math.Max(1, passCount);
    }

    /// <summary>Shaders here are always supported; a backend without a program for one draws it with the default sprite shader.</summary>
    public bool IsSupported => true;

    public int PassCount { get; }

    public IReadOnlyCollection<MaterialProperty> Properties => _properties.Values;

    /// <summary>The built-in shader of every sprite renderer without a material.</summary>
    internal static Shader SpriteDefault { get; } = CreateSpriteDefault();

    /// <summary>The process-wide id of a property name; ids never change while the program runs.</summary>
    public static int PropertyToID(string name) => Ids.GetOrAdd(name, static n =>
    {
        var id = Interlocked.Increment(ref _nextId);
        Names[id] = n;
        return id;
    });

    internal static string IdToName(int id) => Names.TryGetValue(id, out var n) ? n : "";

    /// <summary>A registered or built-in shader by exact name, or null.</summary>
    public static Shader? Find(string name) => RenderWorld.Current.FindShader(name);

    /// <summary>Makes a shader findable by its name in the current world (the content layer does this for loaded shaders).</summary>
    public static void Register(Shader shader) => RenderWorld.Current.RegisterShader(shader);

    /// <summary>Declares a property with its default value (colours as r, g, b, a; numbers in x).</summary>
    public Shader Declare(string name, ShaderPropertyKind kind, Vector4 defaultValue = default, Texture? defaultTexture = null)
    {
        var id = PropertyToID(name);
        _properties[id] = new MaterialProperty(id, kind, defaultValue, defaultTexture);
        return this;
    }

    public bool HasProperty(int id) => _properties.ContainsKey(id);

    public bool TryGetDefault(int id, out MaterialProperty property) => _properties.TryGetValue(id, out property);

    public void SetTag(string tag, string value) => _tags[tag] = value;

    /// <summary>The value of a shader tag (such as "ParticleMask"), or empty text.</summary>
    public string GetTag(string tag) => _tags.TryGetValue(tag, out var v) ? v : "";

    private static Shader CreateSpriteDefault() =>
        new Shader(SpriteDefaultName)
            .Declare("_MainTex", ShaderPropertyKind.Texture)
            .Declare("_Color", ShaderPropertyKind.Color, Vector4.One)
            .Declare("_FillColor", ShaderPropertyKind.Color, Vector4.One)
            .Declare("_FillAlpha", ShaderPropertyKind.Float);
}
