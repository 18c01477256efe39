/*
 * Gives AssetKinds a decoder for each kind of rendering asset; Register installs them. A decoder
 * gets its own bytes and metadata from the AssetSource and asks it for what it depends on: a
 * sprite for its page, an atlas for its sprites, a material for its shader and textures. Checks
 * that fail here throw InvalidDataException, except that an atlas logs and skips a sprite it
 * cannot load. Loading a shader also registers it, which later name lookups rely on.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Skyvane.Engine.Content;

namespace Skyvane.Engine;

/// <summary>
/// Reads stored textures, atlas pages, sprites, atlases, shaders, materials and fonts for the content loader.
/// A sprite is a region of an atlas page of its own bundle; a shader becomes findable by its name once loaded;
/// a material finds its shader in its bundle by asset or shader name, by address, or among the known shaders.
/// </summary>
internal static class RenderingAssets
{
    /// <summary>
    /// The font decoder reads no JSON, so it goes in without the Checked wrapper.
    /// </summary>
    public static void Register()
    {
        AssetKinds.Register(AssetKinds.Texture, typeof(Texture2D), Checked(DecodeTexture));
        AssetKinds.Register(AssetKinds.Sprite, typeof(Sprite), Checked(DecodeSprite));
        AssetKinds.Register(AssetKinds.Atlas, typeof(SpriteAtlas), Checked(DecodeAtlas));
        AssetKinds.Register(AssetKinds.Shader, typeof(Shader), Checked(DecodeShader));
        AssetKinds.Register(AssetKinds.Material, typeof(Material), Checked(DecodeMaterial));
        AssetKinds.Register(AssetKinds.Font, typeof(FontAsset), static s => new FontAsset(s.Name, s.Payload));
    }

    /// <summary>A JSON value of the wrong type reads as unusable data, which the loader logs, rather than a crash.</summary>
    private static AssetDecoder Checked(AssetDecoder decoder) => source =>
    {
        // JsonElement's getters throw InvalidOperationException on a value of another kind, for
        // example GetInt32 on the text "64". Other exceptions pass through unchanged.
        try
        {
            return decoder(source);
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    };

    private static EngineObject? DecodeTexture(AssetSource source)
    {
        var texture = PngDecoder.DecodeTexture(source.Name, source.Payload);
        if (source.Meta.Length > 0)
        {
            using var meta = JsonDocument.Parse(source.Meta);
            var root = meta.RootElement;
            // Each size is compared only if the metadata gives it. The texture's size comes from
            // the PNG header, so this needs no decoded pixels.
            if ((root.TryGetProperty("width", out var w) && w.GetInt32() != texture.Width)
                || (root.TryGetProperty("height", out var h) && h.GetInt32() != texture.Height))
            {
                throw new InvalidDataException($"the picture is {texture.Width} x {texture.Height}, not the size its metadata gives");
            }
        }

        return texture;
    }

    private static EngineObject? DecodeSprite(AssetSource source)
    {
        // Empty metadata is read as an empty object, so it ends in the missing page error below
        // rather than a parse error.
        using var meta = JsonDocument.Parse(source.Meta.Length > 0 ? source.Meta : "{}");
        var root = meta.RootElement;
        var pageName = root.TryGetProperty("page", out var p) ? p.GetString() ?? "" : "";
        if (pageName.Length == 0)
        {
            throw new InvalidDataException("the sprite names no atlas page");
        }

        // The page is loaded before the rect is read because the bounds test needs its size.
        if (source.LoadSibling(pageName, typeof(Texture2D)) is not Texture2D page)
        {
            throw new InvalidDataException($"its atlas page '{pageName}' is missing or unreadable");
        }

        // Only the rect is required. Without the other keys the pivot is the centre, the border is
        // zero and there is one pixel per unit.
        var rect = Numbers(root, "rect", 4) ?? throw new InvalidDataException("the sprite has no rect");
        var pivot = Numbers(root, "pivot", 2) ?? [0.5f, 0.5f];
        var border = Numbers(root, "border", 4) ?? [0f, 0f, 0f, 0f];
        var ppu = root.TryGetProperty("pixelsPerUnit", out var u) ? u.GetSingle() : 1f;
        // The rect is x, y, width, height, and may touch the page's edge: on a page 256 wide, x
        // 192 with width 64 fits, while x 200 would end at 264 and is refused.
        if (rect[2] <= 0f || rect[3] <= 0f || rect[0] < 0f || rect[1] < 0f || rect[0] + rect[2] > page.Width || rect[1] + rect[3] > page.Height)
        {
            throw new InvalidDataException($"its rect [{string.Join(", ", rect)}] does not lie on its {page.Width} x {page.Height} page");
        }

        return new Sprite(page, new Rect(rect[0], rect[1], rect[2], rect[3]), new Vector2(pivot[0], pivot[1]),
            new Vector4(border[0], border[1], border[2], border[3]), ppu)
        { Name = source.Name };
    }

    private static EngineObject? DecodeAtlas(AssetSource source)
    {
        using var doc = JsonDocument.Parse(source.Payload);
        var atlas = new SpriteAtlas(source.Name);
        // An atlas without this key is returned empty rather than refused.
        if (doc.RootElement.TryGetProperty("sprites", out var sprites))
        {
            foreach (var s in sprites.EnumerateArray())
            {
                var name = s.GetString() ?? "";
                if (source.LoadSibling(name, typeof(Sprite)) is Sprite sprite)
                {
                    atlas.Add(sprite);
                }
                else
                {
                    EngineLog.Warning($"Atlas '{source.Name}': sprite '{name}' could not be loaded; it is left out.");
                }
            }
        }

        return atlas;
    }

    private static EngineObject? DecodeShader(AssetSource source)
    {
        var shader = ShaderAssetFormat.ReadShader(source.Name, Encoding.UTF8.GetString(source.Payload));
        Shader.Register(shader);
        return shader;
    }

    /// <summary>
    /// A '|' marks a reference as an address; anything else is an asset name in the material's own
    /// bundle. A result that is null or not a texture reaches ReadMaterial as null, which makes it
    /// an error there.
    /// </summary>
    private static EngineObject? DecodeMaterial(AssetSource source) =>
        ShaderAssetFormat.ReadMaterial(source.Name, Encoding.UTF8.GetString(source.Payload),
            name => FindShader(source, name),
            reference => reference.Contains('|', StringComparison.Ordinal)
                ? AssetResolver.Resolve(reference, typeof(Texture), $"Material '{source.Name}'") as Texture
                : source.LoadSibling(reference, typeof(Texture)) as Texture);

    /// <summary>A shader by address, by asset name in the material's bundle, by shader name there, else a known shader.</summary>
    private static Shader? FindShader(AssetSource source, string name)
    {
        // An address that does not resolve to a shader gives null at once; the lookups by name are
        // not tried.
        if (name.Contains('|', StringComparison.Ordinal))
        {
            return AssetResolver.Resolve(name, typeof(Shader), $"Material '{source.Name}'") as Shader;
        }

        if (source.LoadSibling(name, typeof(Shader)) is Shader sibling)
        {
            return sibling;
        }

        // This loads all the bundle's shaders to compare their names, so it comes after the direct
        // lookup. A source without a bundle goes straight on to the known shaders.
        if (source.Bundle?.LoadAllAssets<Shader>().FirstOrDefault(s => s.Name == name) is { } named)
        {
            return named;
        }

        return Shader.Find(name);
    }

    /// <summary>
    /// Null means the key is absent, so the callers' defaults apply only then; a value of the wrong
    /// shape is an error. The exact count matters because callers index the array without testing
    /// it.
    /// </summary>
    private static float[]? Numbers(JsonElement root, string name, int count)
    {
        if (!root.TryGetProperty(name, out var e))
        {
            return null;
        }

        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
        {
            throw new InvalidDataException($"'{name}' must hold {count} numbers");
        }

        // An element that is not a number throws InvalidOperationException here, which Checked
        // converts.
        return e.EnumerateArray().Select(v => v.GetSingle()).ToArray();
    }
}
