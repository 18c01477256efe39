using System.Text;
using Skyvane.Engine;
using Skyvane.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Skyvane.ContentBuilder;

/// <summary>
/// Builds shader and material assets: the authored YAML as JSON, read back with the run-time reader so an
/// unknown key, property type or value shape fails the build. A material's shader must be a shader of its
/// bundle (by asset or shader name) or the address of one; its texture values must name textures that exist.
/// </summary>
public static class ShaderAssetCheck
{
    public static BuiltAsset Build(SourceAsset source, ContentCatalog catalog, SortedSet<string> deps)
    {
        var yaml = YamlFile.Load(source.FullPath, source.DisplayPath);
        var data = YamlJson.Convert(yaml, yaml.Root);
        var json = Encoding.UTF8.GetString(data);
        try
        {
            if (source.Kind == AssetKinds.Shader)
            {
                ShaderAssetFormat.ReadShader(source.Name, json);
            }
            else
            {
                ShaderAssetFormat.ReadMaterial(source.Name, json, name => FindShader(source, name, catalog, deps), reference => FindTexture(source, reference, catalog, deps));
            }
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException)
        {
            throw new ContentError(source.DisplayPath, LineOf(yaml.Root, e.Message), 1, e.Message);
        }

        return new BuiltAsset(source.Name, source.Kind, data, "", data.Length);
    }

    private static Shader? FindShader(SourceAsset material, string name, ContentCatalog catalog, SortedSet<string> deps)
    {
        if (name.Contains('|', StringComparison.Ordinal))
        {
            if (!ContentNames.TrySplitAddress(name, out var bundle, out var asset)
                || !catalog.Bundles.TryGetValue(bundle, out var assets) || !assets.TryGetValue(asset, out var target) || target.Kind != AssetKinds.Shader)
            {
                return null;
            }

            deps.Add(bundle);
            return Read(target);
        }

        var shaders = catalog.Bundles.GetValueOrDefault(material.Bundle)?.Values.Where(s => s.Kind == AssetKinds.Shader).ToList() ?? [];
        var byAsset = shaders.FirstOrDefault(s => s.Name == name);
        if (byAsset is not null)
        {
            return Read(byAsset);
        }

        return shaders.Select(Read).FirstOrDefault(s => s.Name == name);
    }

    /// <summary>A stand-in for a texture the material names, when it exists: an authored picture or an atlas page.</summary>
    private static Texture? FindTexture(SourceAsset material, string reference, ContentCatalog catalog, SortedSet<string> deps)
    {
        var bundle = material.Bundle;
        var asset = reference;
        if (reference.Contains('|', StringComparison.Ordinal) && !ContentNames.TrySplitAddress(reference, out bundle, out asset))
        {
            return null;
        }

        if (!catalog.Bundles.TryGetValue(bundle, out var assets))
        {
            return null;
        }

        var exists = assets.TryGetValue(asset, out var source)
            ? source.Kind == AssetKinds.Texture
            : asset.StartsWith(ContentCatalog.PagePrefix, StringComparison.Ordinal) && assets.Values.Any(s => s.Kind == AssetKinds.Sprite);
        if (!exists)
        {
            return null;
        }

        deps.Add(bundle);
        return new Texture2D(1, 1) { Name = asset };
    }

    private static Shader Read(SourceAsset shader)
    {
        var yaml = YamlFile.Load(shader.FullPath, shader.DisplayPath);
        try
        {
            return ShaderAssetFormat.ReadShader(shader.Name, Encoding.UTF8.GetString(YamlJson.Convert(yaml, yaml.Root)));
        }
        catch (InvalidDataException e)
        {
            throw new ContentError(shader.DisplayPath, LineOf(yaml.Root, e.Message), 1, e.Message);
        }
    }

    /// <summary>The line of the first key the message quotes ('_FillAlpha'), else of the file's top.</summary>
    private static long LineOf(YamlNode root, string message)
    {
        var open = message.IndexOf('\'', StringComparison.Ordinal);
        var close = open < 0 ? -1 : message.IndexOf('\'', open + 1);
        if (close > open)
        {
            var quoted = message[(open + 1)..close];
            var node = root.AllNodes.FirstOrDefault(n => n is YamlScalarNode s && s.Value == quoted);
            if (node is not null)
            {
                return node.Start.Line;
            }
        }

        return root.Start.Line;
    }
}
