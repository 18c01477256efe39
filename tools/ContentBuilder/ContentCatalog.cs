/*
 * Walks the content folder and sorts its files into two indexes: assets by bundle and name, and
 * resources by path. Scan is the only way they are filled; it derives kind and name from the file
 * name, adds each file through a check for valid and unique names, and throws a ContentError at
 * the first problem. The builder then iterates the indexes, while FindAddress and FindResource
 * look up single references. Both indexes are sorted ordinally, which keeps build order and
 * fingerprints stable between machines.
 */
using Skyvane.Engine.Content;

namespace Skyvane.ContentBuilder;

/// <summary>
/// Every authored asset of the content folder by bundle and name, found before anything is built so references
/// can be checked: "bundles/&lt;bundle path&gt;/&lt;asset&gt;.&lt;kind suffix&gt;", "Resources/&lt;path&gt;.&lt;kind suffix&gt;" and the start scene.
/// </summary>
public sealed class ContentCatalog
{
    public const string BundlesFolder = "bundles";
    public const string ResourcesFolder = "Resources";
    public const string StartSceneFile = "start.scene.yaml";

    /// <summary>The terms tables of content/terms, packaged as the resources "Terms/&lt;name&gt;" in JSON.</summary>
    public const string TermsFolder = "terms";
    public const string TermsResource = "Terms";

    /// <summary>The generated asset of a sprites bundle listing its sprites and pages.</summary>
    public const string AtlasAssetName = "__atlas";

    /// <summary>Prefix of the generated atlas page textures of a sprites bundle.</summary>
    public const string PagePrefix = "__page";

    /// <summary>
    /// The first match wins, so longer suffixes must stand before the plain ".yaml".
    /// "hero.prefab.yaml" becomes the template "hero"; with ".yaml" first it would be the text
    /// "hero.prefab". A new kind ending in .yaml belongs above that entry.
    /// </summary>
    private static readonly (string Suffix, string Kind)[] Suffixes =
    [
        (".prefab.yaml", AssetKinds.Template),
        (".scene.yaml", AssetKinds.Scene),
        (".controller.yaml", AssetKinds.Controller),
        (".clip.yaml", AssetKinds.Clip),
        (".skeleton.yaml", AssetKinds.Skeleton),
        (".shader.yaml", AssetKinds.Shader),
        (".material.yaml", AssetKinds.Material),
        (".sfx.yaml", AssetKinds.Audio),
        (".music.yaml", AssetKinds.Audio),
        (".svg", AssetKinds.Sprite),
        (".png", AssetKinds.Texture),
        (".txt", AssetKinds.Text),
        (".json", AssetKinds.Text),
        (".csv", AssetKinds.Text),
        (".yaml", AssetKinds.Text),
        (".bytes", AssetKinds.Bytes),
        (".ttf", AssetKinds.Font),
        (".otf", AssetKinds.Font),
    ];

    /// <summary>
    /// A bundle is entered only together with its first asset, so no inner dictionary is empty;
    /// CheckBundlePaths relies on that when it takes the first one.
    /// </summary>
    public SortedDictionary<string, SortedDictionary<string, SourceAsset>> Bundles { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, SourceAsset> Resources { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Each source folder is optional and a missing one adds nothing. Terms and the start scene go
    /// into the same index as the files of Resources, so their names can clash with those and are
    /// then refused.
    /// </summary>
    public static ContentCatalog Scan(string contentDir)
    {
        var catalog = new ContentCatalog();
        var bundlesDir = Path.Combine(contentDir, BundlesFolder);
        if (Directory.Exists(bundlesDir))
        {
            foreach (var file in EnumerateFiles(bundlesDir))
            {
                var rel = Relative(bundlesDir, file);
                var display = BundlesFolder + "/" + rel;
                // The last slash parts bundle from asset: "ui/main/icon.png" is the texture "icon"
                // in the bundle "ui/main".
                var slash = rel.LastIndexOf('/');
                if (slash < 0)
                {
                    throw new ContentError(display, 0, 0, "a file directly in bundles/ belongs to no bundle; put it in a bundle folder");
                }

                var bundle = rel[..slash];
                // Upper case is refused, not converted, so the folder name and the bundle name are
                // always the same text.
                if (!ContentNames.IsValidBundlePath(bundle) || bundle != bundle.ToLowerInvariant())
                {
                    throw new ContentError(display, 0, 0, $"bundle path '{bundle}' must be lower case, with segments of letters, digits, '_', '.' and '-'");
                }

                var (name, kind) = Classify(rel[(slash + 1)..], display);
                // Such a file matched only the catch-all ".yaml". A misspelt suffix like
                // "hero.prefb.yaml" would otherwise be packed quietly as the text "hero.prefb".
                if (kind == AssetKinds.Text && rel.EndsWith(".yaml", StringComparison.Ordinal))
                {
                    throw new ContentError(display, 0, 0, "a bundle file ending in .yaml needs a kind suffix (.prefab.yaml, .scene.yaml, .sfx.yaml, ...)");
                }

                catalog.Add(new SourceAsset(bundle, name, kind, file, display));
            }
        }

        var resourcesDir = Path.Combine(contentDir, ResourcesFolder);
        if (Directory.Exists(resourcesDir))
        {
            foreach (var file in EnumerateFiles(resourcesDir))
            {
                var rel = Relative(resourcesDir, file);
                var display = ResourcesFolder + "/" + rel;
                var slash = rel.LastIndexOf('/');
                var (name, kind) = Classify(rel[(slash + 1)..], display);
                // Resources keep their folders in the name: "Prefabs/AppScript.prefab.yaml"
                // becomes "Prefabs/AppScript", the name the build requires.
                var path = slash < 0 ? name : rel[..(slash + 1)] + name;
                catalog.AddResource(new SourceAsset("", path, kind, file, display));
            }
        }

        var termsDir = Path.Combine(contentDir, TermsFolder);
        if (Directory.Exists(termsDir))
        {
            foreach (var file in EnumerateFiles(termsDir))
            {
                var rel = Relative(termsDir, file);
                var display = TermsFolder + "/" + rel;
                if (!rel.EndsWith(".yaml", StringComparison.Ordinal))
                {
                    throw new ContentError(display, 0, 0, "terms tables are .yaml files");
                }

                // "en/common.yaml" becomes the resource "Terms/en/common". Its kind is Text while
                // the file ends in .yaml, which is the pair that makes the build convert it to
                // JSON.
                catalog.AddResource(new SourceAsset("", TermsResource + "/" + rel[..^".yaml".Length], AssetKinds.Text, file, display));
            }
        }

        var start = Path.Combine(contentDir, StartSceneFile);
        if (File.Exists(start))
        {
            catalog.AddResource(new SourceAsset("", Skyvane.Engine.SceneManager.StartSceneResource, AssetKinds.Scene, start, StartSceneFile));
        }

        // Needs the full set of bundles, so it comes after the scan.
        catalog.CheckBundlePaths();
        return catalog;
    }

    /// <summary>
    /// Matches both names exactly, case included, and gives null when either the bundle or the
    /// asset is unknown.
    /// </summary>
    public SourceAsset? FindAddress(string bundle, string asset) =>
        Bundles.TryGetValue(bundle, out var assets) && assets.TryGetValue(asset, out var a) ? a : null;

    public SourceAsset? FindResource(string path) => Resources.GetValueOrDefault(path);

    private void Add(SourceAsset asset)
    {
        // The "__" prefix is kept for generated assets, so an authored file cannot clash with
        // "__atlas" or a page texture.
        if (!ContentNames.IsValidAssetName(asset.Name) || asset.Name.StartsWith("__", StringComparison.Ordinal))
        {
            throw new ContentError(asset.DisplayPath, 0, 0, $"asset name '{asset.Name}' must not be empty, start with '__' or hold '/', '\\', '|', ',' or ':'");
        }

        if (!Bundles.TryGetValue(asset.Bundle, out var assets))
        {
            Bundles[asset.Bundle] = assets = new SortedDictionary<string, SourceAsset>(StringComparer.Ordinal);
        }

        // Names are compared without their suffix, so "icon.svg" and "icon.png" in one bundle
        // clash.
        if (assets.TryGetValue(asset.Name, out var other))
        {
            throw new ContentError(asset.DisplayPath, 0, 0, $"asset '{asset.Name}' is already in bundle '{asset.Bundle}' ({other.DisplayPath})");
        }

        assets[asset.Name] = asset;
    }

    private void AddResource(SourceAsset asset)
    {
        // A resource name is a whole path with slashes, so the rule for bundle paths applies and
        // not the one for asset names. Upper case is allowed here.
        if (!ContentNames.IsValidBundlePath(asset.Name))
        {
            throw new ContentError(asset.DisplayPath, 0, 0, $"resource path '{asset.Name}' must have segments of letters, digits, '_', '.' and '-'");
        }

        if (Resources.TryGetValue(asset.Name, out var other))
        {
            throw new ContentError(asset.DisplayPath, 0, 0, $"resource '{asset.Name}' is already given by {other.DisplayPath}");
        }

        Resources[asset.Name] = asset;
    }

    /// <summary>A bundle is one file, so no bundle path may be the folder of another.</summary>
    private void CheckBundlePaths()
    {
        foreach (var a in Bundles.Keys)
        {
            foreach (var b in Bundles.Keys)
            {
                // With bundles "ui" and "ui/icons", the output would need "ui" as a file and as a
                // folder at once. The added slash keeps "ui2" from counting as inside "ui".
                if (b.StartsWith(a + "/", StringComparison.Ordinal))
                {
                    throw new ContentError(Bundles[b].Values.First().DisplayPath, 0, 0, $"bundle '{b}' lies inside bundle '{a}'; a bundle folder cannot hold another bundle");
                }
            }
        }
    }

    private static (string Name, string Kind) Classify(string fileName, string display)
    {
        foreach (var (suffix, kind) in Suffixes)
        {
            if (fileName.EndsWith(suffix, StringComparison.Ordinal) && fileName.Length > suffix.Length)
            {
                return (fileName[..^suffix.Length], kind);
            }
        }

        throw new ContentError(display, 0, 0, "unknown kind of content file (expected one of: " + string.Join(", ", Suffixes.Select(s => s.Suffix)) + ")");
    }

    /// <summary>Files in a stable order; hidden files and editor backups are not content.</summary>
    private static IEnumerable<string> EnumerateFiles(string dir) =>
        Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Where(f => !Path.GetFileName(f).StartsWith('.') && !f.EndsWith('~'))
            .Order(StringComparer.Ordinal);

    /// <summary>
    /// With '/' on every platform, bundle names, display paths and the fingerprints made from them
    /// do not depend on the system.
    /// </summary>
    private static string Relative(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');
}
