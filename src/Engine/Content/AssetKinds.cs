namespace Skyvane.Engine.Content;

/// <summary>Turns one stored asset into its run-time object; none (after a log line) when the data is unusable.</summary>
public delegate EngineObject? AssetDecoder(AssetSource source);

/// <summary>
/// The kinds of stored assets and their run-time decoders. Content decodes text, bytes, templates, scenes and the
/// bundle manifest itself; the render, audio, animation and skeleton subsystems register theirs. A kind with no
/// decoder yet loads as a <see cref="RawAsset"/>, so its data stays reachable.
/// </summary>
public static class AssetKinds
{
    public const string Template = "template";
    public const string Scene = "scene";
    public const string Texture = "texture";
    public const string Sprite = "sprite";
    public const string Atlas = "atlas";
    public const string Audio = "audio";
    public const string Text = "text";
    public const string Bytes = "bytes";
    public const string Font = "font";
    public const string Shader = "shader";
    public const string Material = "material";
    public const string Controller = "controller";
    public const string Clip = "clip";
    public const string Skeleton = "skeleton";
    public const string Manifest = "manifest";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, (Type Type, AssetDecoder Decoder)> Registered = new(StringComparer.Ordinal);

    /// <summary>Every kind the loader knows, decoder or not.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Template, Scene, Texture, Sprite, Atlas, Audio, Text, Bytes, Font, Shader, Material, Controller, Clip, Skeleton, Manifest,
    ];

    static AssetKinds()
    {
        Register(Text, typeof(TextAsset), static s => new TextAsset(s.Name, s.Payload));
        Register(Bytes, typeof(TextAsset), static s => new TextAsset(s.Name, s.Payload));
        Register(Template, typeof(ObjectTemplate), ObjectTemplate.Decode);
        Register(Scene, typeof(Scene), Skyvane.Engine.Scene.Decode);
        Register(Manifest, typeof(AssetBundleManifest), AssetBundleManifest.Decode);
        Skyvane.Engine.Animation.AnimationAssets.Register();
        Skyvane.Engine.Skeleton.SkeletonAssets.Register();
        Skyvane.Engine.Audio.AudioAssets.Register();
        RenderingAssets.Register();
    }

    public static bool IsKnown(string kind) => All.Contains(kind, StringComparer.Ordinal);

    /// <summary>Sets the decoder of a kind; a later registration replaces an earlier one.</summary>
    public static void Register(string kind, Type assetType, AssetDecoder decoder)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        ArgumentNullException.ThrowIfNull(decoder);
        if (!typeof(EngineObject).IsAssignableFrom(assetType))
        {
            throw new ArgumentException($"{assetType.Name} is not an engine object.", nameof(assetType));
        }

        lock (Gate)
        {
            Registered[kind] = (assetType, decoder);
        }
    }

    /// <summary>The run-time type that assets of the kind load as.</summary>
    public static Type AssetTypeOf(string kind)
    {
        lock (Gate)
        {
            return Registered.TryGetValue(kind, out var r) ? r.Type : typeof(RawAsset);
        }
    }

    /// <summary>Whether an asset of the kind can be handed out as <paramref name="requested"/>.</summary>
    public static bool Matches(string kind, Type requested)
    {
        if (requested.IsAssignableFrom(AssetTypeOf(kind)))
        {
            return true;
        }

        // A template also answers as its root object, as code that holds templates in object fields expects.
        return kind == Template && requested.IsAssignableFrom(typeof(SceneObject));
    }

    internal static EngineObject? Decode(AssetSource source)
    {
        AssetDecoder? decoder;
        lock (Gate)
        {
            decoder = Registered.TryGetValue(source.Kind, out var r) ? r.Decoder : null;
        }

        try
        {
            return decoder is null ? new RawAsset(source.Name, source.Kind, source.Meta, source.Payload) : decoder(source);
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException or FormatException or IOException)
        {
            EngineLog.Error($"Asset '{source.Name}' ({source.Kind}) could not be read: {e.Message}");
            return null;
        }
    }
}
