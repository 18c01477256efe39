/*
 * Runs a whole content build: it loads settings and catalog, makes one archive per bundle plus one
 * for the resources, copies fonts, draws the share image, and finally writes the manifest,
 * database and version file. Errors from single assets gather in a shared list, so one run reports
 * many of them, and the closing files are written only when that list is empty. Each archive and
 * the share image has a fingerprint of its inputs; when it equals the one in the previous state
 * and the output exists, the old entry is carried over instead of building. The base fingerprint
 * has to be computed before the first archive.
 */
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using Skyvane.Engine;
using Skyvane.Engine.Content;

namespace Skyvane.ContentBuilder;

/// <summary>
/// Builds the content folder into the packaged assets: "version.ini", one archive per bundle with the manifest
/// bundle and "AssetDatabase.manifest" under "AssetBundles/&lt;Platform&gt;/", and the packaged resources. Bundles whose
/// inputs did not change are not built again; the same input always gives the same bytes.
/// </summary>
public sealed class ContentBuild
{
    public const string BundlesOutput = "AssetBundles";
    public const string ResourcesBundleName = "resources";
    public const string SettingsResource = "ProjectSettings";
    public const string FontsFolder = "fonts";
    public const string ShareImage = "share_image";
    public const int MaxShareImageSize = 8192;

    private readonly BuildOptions _options;
    private readonly List<ContentError> _errors = new();
    /// <summary>
    /// Holds what the state file said and is only compared against. The new state starts empty and
    /// takes the outputs of this run, so the entries of removed bundles drop out when it is saved.
    /// </summary>
    private BuildState _previous = new();
    private readonly BuildState _state = new();
    private ProjectSettings _settings = new();
    private ContentCatalog _catalog = new();
    private string _baseFingerprint = "";
    private int _rebuilt;

    public ContentBuild(BuildOptions options) => _options = options;

    /// <summary>
    /// Errors, state and counter pile up in the fields, so each run gets its own instance.
    /// </summary>
    public static BuildResult Run(BuildOptions options) => new ContentBuild(options).Run();

    private BuildResult Run()
    {
        // Everything later needs both the settings and the catalog, so an error here ends the
        // build with that single error.
        try
        {
            _settings = ProjectSettings.Load(_options.ContentDir);
            _catalog = ContentCatalog.Scan(_options.ContentDir);
        }
        catch (ContentError e)
        {
            return new BuildResult([e], 0, 0);
        }

        _previous = BuildState.Load(_options.StatePath);
        // Hashes the settings and the catalog, so it can only run after both are loaded.
        _baseFingerprint = BaseFingerprint();
        var versionPath = Path.Combine(_options.ContentDir, VersionFile.FileName);
        (byte[] Bytes, int ResourceVersion) version = ([], 0);
        if (!File.Exists(versionPath))
        {
            _errors.Add(new ContentError(VersionFile.FileName, 0, 0, "the content folder needs a version file"));
        }
        else
        {
            // The empty version set above is never written: a missing or bad version file adds an
            // error, and the build returns before the version file is saved.
            Guard(() => version = VersionFile.Build(versionPath, VersionFile.FileName, _options.BuildMode));
        }

        if (!_catalog.Resources.ContainsKey("Prefabs/AppScript"))
        {
            _errors.Add(new ContentError("Resources/Prefabs/AppScript.prefab.yaml", 0, 0, "the packaged resources must hold \"Prefabs/AppScript\""));
        }

        var platformDir = Path.Combine(_options.OutDir, BundlesOutput, _options.Platform);
        var rows = new List<DatabaseRow>();
        var manifestRows = new List<(string, string[], Hash128)>();
        foreach (var (bundle, assets) in _catalog.Bundles)
        {
            var entry = BuildArchive(bundle, assets.Values.ToList(), ContentNames.ResolveUnder(platformDir, bundle)!);
            // The reasons are already in the error list. Going on with the next bundle lets one
            // run report the errors of all of them.
            if (entry is null)
            {
                continue;
            }

            var file = ContentNames.ResolveUnder(platformDir, bundle)!;
            // Reading the file back gives the CRC and hash for reused archives too, which have no
            // bytes in memory in this run.
            var bytes = File.ReadAllBytes(file);
            var hash = Convert.ToHexStringLower(MD5.HashData(bytes));
            rows.Add(new DatabaseRow(bundle, Crc32.Compute(bytes), hash, entry.Assets.Select(a => (a.Name, a.Size)).ToList()));
            manifestRows.Add((bundle, entry.Dependencies.ToArray(), Hash128.Parse(hash)));
        }

        CheckNestedCycles();
        // A settings file alone is enough to need this archive, because the settings are packed
        // into it. The returned entry is not needed: resources have no database row, and failures
        // are in the error list.
        if (_catalog.Resources.Count > 0 || File.Exists(Path.Combine(_options.ContentDir, ProjectSettings.FileName)))
        {
            var resources = _catalog.Resources.Values.ToList();
            BuildArchive(ResourcesBundleName, resources, Path.Combine(_options.OutDir, Resources.FolderName, Resources.ArchiveName), isResources: true);
        }

        CopyFonts();
        BuildShareImage();
        // Archives, fonts and the share image may have been written by now. Returning here leaves
        // the manifest, the database, the version file and the saved state as they were, and
        // deletes no old bundle.
        if (_errors.Count > 0)
        {
            return new BuildResult(_errors, _catalog.Bundles.Count, _rebuilt);
        }

        var manifest = new AssetBundleManifest(manifestRows);
        var manifestArchive = new BundleArchiveWriter(_options.Platform)
            .Add(AssetBundleManifest.AssetName, AssetKinds.Manifest, manifest.ToJson())
            .ToBytes();
        FileOutput.WriteIfChanged(Path.Combine(platformDir, _options.Platform), manifestArchive);

        // The text is checked in memory first, so a database that breaks the rules never reaches
        // the output folder.
        var database = AssetDatabaseText.Write(version.ResourceVersion, rows);
        var problems = AssetDatabaseText.Check(database, _options.Platform, out _, out _);
        if (problems.Count > 0)
        {
            _errors.Add(new ContentError(AssetDatabaseText.FileName, 0, 0, "the written database breaks its reader's rules: " + string.Join("; ", problems)));
            return new BuildResult(_errors, _catalog.Bundles.Count, _rebuilt);
        }

        // The encoding is created without a byte-order mark, which the check would count as part
        // of the first line.
        FileOutput.WriteIfChanged(Path.Combine(platformDir, AssetDatabaseText.FileName), new UTF8Encoding(false).GetBytes(database));
        FileOutput.WriteIfChanged(Path.Combine(_options.OutDir, VersionFile.FileName), version.Bytes);
        RemoveStaleBundles(platformDir);
        // The state is saved last, once every output it describes is in place.
        _state.Save(_options.StatePath);
        return new BuildResult(_errors, _catalog.Bundles.Count, _rebuilt);
    }

    /// <summary>Builds one archive unless its fingerprint is unchanged and its file is in place; none when it had errors.</summary>
    private BuildState.Entry? BuildArchive(string bundle, List<SourceAsset> sources, string outputFile, bool isResources = false)
    {
        // Bundle paths cannot hold parentheses, so this key stays apart from a bundle that is
        // itself named "resources".
        var key = isResources ? "(resources)" : bundle;
        var fingerprint = Fingerprint(bundle, sources);
        // The file must exist as well, so deleting an output is enough to have it built again.
        if (_previous.Outputs.TryGetValue(key, out var old) && old.Fingerprint == fingerprint && File.Exists(outputFile))
        {
            // The old entry has to be carried over: the cycle check, the database row and the next
            // build all read it.
            _state.Outputs[key] = old;
            return old;
        }

        var entry = new BuildState.Entry { Fingerprint = fingerprint };
        var built = new List<BuiltAsset>();
        var deps = new SortedSet<string>(StringComparer.Ordinal);
        var failed = false;
        foreach (var source in sources.Where(s => s.Kind != AssetKinds.Sprite))
        {
            // With "|=" the guard runs for every source even after a failure, where "failed ||
            // ..." would stop compiling at the first one. That way each broken asset reports its
            // own error.
            failed |= !Guard(() => built.Add(Compile(source, deps, entry)));
        }

        var sprites = sources.Where(s => s.Kind == AssetKinds.Sprite).ToList();
        if (sprites.Count > 0)
        {
            // All sprites of the bundle go to the atlas builder in one call, so an error in one of
            // them yields none of the bundle's sprite assets.
            failed |= !Guard(() => built.AddRange(SpriteAtlasBuilder.Build(sprites)));
        }

        if (isResources)
        {
            built.Add(new BuiltAsset(SettingsResource, AssetKinds.Text, _settings.Json, "", _settings.Json.Length));
        }

        // Nothing is written and no state entry is made, so the failed output has no fingerprint
        // to match in this run's state.
        if (failed)
        {
            return null;
        }

        // References between assets of the same bundle put its own name in the set, and an archive
        // should not depend on itself.
        deps.Remove(bundle);
        var writer = new BundleArchiveWriter(bundle);
        foreach (var d in deps)
        {
            writer.AddDependency(d);
        }

        // Sorting by name makes the bytes independent of the compile order, in which the sprites
        // come last. The sizes are stored in the same order, so the database lists assets as the
        // archive holds them.
        foreach (var a in built.OrderBy(a => a.Name, StringComparer.Ordinal))
        {
            writer.Add(a.Name, a.Kind, a.Payload, a.Meta);
            entry.Assets.Add(new BuildState.AssetSize { Name = a.Name, Size = a.DecodedSize });
        }

        entry.Dependencies = deps.ToList();
        FileOutput.WriteIfChanged(outputFile, writer.ToBytes());
        _state.Outputs[key] = entry;
        // The resources archive counts here but not among the bundles, so a first build of 3
        // bundles reports 4 built.
        _rebuilt++;
        return entry;
    }

    /// <summary>
    /// Turns one source into its payload by kind, and adds what it refers to into deps and entry as
    /// a side effect. Errors leave as ContentError for the caller's guard. Sprites never get here,
    /// because BuildArchive sends them to the atlas builder.
    /// </summary>
    private BuiltAsset Compile(SourceAsset source, SortedSet<string> deps, BuildState.Entry entry)
    {
        switch (source.Kind)
        {
            case AssetKinds.Template:
            case AssetKinds.Scene:
                var file = YamlFile.Load(source.FullPath, source.DisplayPath);
                var compiler = new TemplateCompiler(file, _catalog, _settings, source);
                var json = compiler.Compile();
                deps.UnionWith(compiler.Dependencies);
                foreach (var (nested, node) in compiler.Nested)
                {
                    // An edge is four strings: outer address, nested address, source file and
                    // line. The cycle search uses the first two and its error message the rest.
                    // Being part of the entry, edges survive in the state file, so bundles that
                    // are not rebuilt still take part in the search.
                    entry.Nested.Add([source.Address, nested.Address, source.DisplayPath, node.Start.Line.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                }

                return new BuiltAsset(source.Name, source.Kind, json, "", json.Length);
            case AssetKinds.Controller:
            case AssetKinds.Clip:
            case AssetKinds.Skeleton:
                var yaml = YamlFile.Load(source.FullPath, source.DisplayPath);
                var data = YamlJson.Convert(yaml, yaml.Root);
                return new BuiltAsset(source.Name, source.Kind, data, "", data.Length);
            case AssetKinds.Shader:
            case AssetKinds.Material:
                return ShaderAssetCheck.Build(source, _catalog, deps);
            case AssetKinds.Audio:
                // Music and sound effects share the kind Audio, so only the file suffix tells them
                // apart.
                return source.FullPath.EndsWith(".music.yaml", StringComparison.Ordinal) ? MusicSynth.Build(source) : SoundSynth.Build(source);
            case AssetKinds.Texture:
                var png = File.ReadAllBytes(source.FullPath);
                // The codec is opened only to prove the file readable and get its size; the PNG
                // bytes are packed unchanged.
                using (var codec = SKCodec.Create(new MemoryStream(png)) ?? throw new ContentError(source.DisplayPath, 0, 0, "not a readable PNG"))
                {
                    var info = codec.Info;
                    var meta = $"{{\"width\":{info.Width},\"height\":{info.Height}}}";
                    // Four bytes per pixel, so 256 x 128 gives 131072. The cast comes before the
                    // products so that large images do not overflow: 32768 x 32768 x 4 is
                    // 4294967296, beyond a 32-bit int.
                    return new BuiltAsset(source.Name, source.Kind, png, meta, (long)info.Width * info.Height * 4);
                }

            // This case is met only by resources, since the catalog refuses a plain .yaml file in
            // a bundle. Other texts, such as .txt or .csv, fall to the default and are packed as
            // they are.
            case AssetKinds.Text when source.FullPath.EndsWith(".yaml", StringComparison.Ordinal):
                // The run-time reads JSON only, so authored YAML texts (the terms tables) are stored as JSON.
                var text = YamlFile.Load(source.FullPath, source.DisplayPath);
                var converted = YamlJson.Convert(text, text.Root);
                return new BuiltAsset(source.Name, source.Kind, converted, "", converted.Length);
            default:
                var bytes = File.ReadAllBytes(source.FullPath);
                return new BuiltAsset(source.Name, source.Kind, bytes, "", bytes.Length);
        }
    }

    /// <summary>A template nested (as an instance) inside itself, directly or through others, would never finish loading.</summary>
    private void CheckNestedCycles()
    {
        var edges = _state.Outputs.Values.SelectMany(e => e.Nested).ToList();
        // Maps each outer address to the edges leaving it. Starts are taken in ordinal order, so
        // the same content reports the same cycle.
        var graph = edges.GroupBy(e => e[0]).ToDictionary(g => g.Key, g => g.ToList(), StringComparer.Ordinal);
        var done = new HashSet<string>(StringComparer.Ordinal);
        foreach (var start in graph.Keys.Order(StringComparer.Ordinal))
        {
            var onPath = new HashSet<string>(StringComparer.Ordinal);
            if (Visit(start, graph, onPath, done) is { } edge)
            {
                _errors.Add(new ContentError(edge[2], long.Parse(edge[3], System.Globalization.CultureInfo.InvariantCulture), 1,
                    $"template '{edge[1]}' is nested inside itself through '{edge[0]}'"));
                // Only the first cycle is reported.
                return;
            }
        }
    }

    /// <summary>
    /// Depth-first search that returns the edge closing a cycle, or null. onPath holds the
    /// templates between the start and this node, done those fully searched without a cycle. If a
    /// nests b and b nests a, the search from a reaches b and returns the edge b to a, so the error
    /// points at the line in b's file.
    /// </summary>
    private static string[]? Visit(string node, Dictionary<string, List<string[]>> graph, HashSet<string> onPath, HashSet<string> done)
    {
        if (done.Contains(node))
        {
            return null;
        }

        onPath.Add(node);
        // A template that nests nothing has no key in the graph, hence the empty fallback.
        foreach (var edge in graph.GetValueOrDefault(node) ?? [])
        {
            if (onPath.Contains(edge[1]))
            {
                return edge;
            }

            if (Visit(edge[1], graph, onPath, done) is { } found)
            {
                return found;
            }
        }

        // Leaving the path matters when two templates nest the same third one: if d stayed on the
        // path after b, then c nesting d would look like a cycle.
        onPath.Remove(node);
        done.Add(node);
        return null;
    }

    /// <summary>
    /// Fonts are copied as loose files beside the resources archive, not packed. Only the top level
    /// of the folder is read; hidden files and the two subset scripts stay behind, and a missing
    /// folder is no error.
    /// </summary>
    private void CopyFonts()
    {
        var fonts = Path.Combine(_options.ContentDir, FontsFolder);
        if (!Directory.Exists(fonts))
        {
            return;
        }

        var target = Path.Combine(_options.OutDir, Resources.FolderName, "Fonts");
        foreach (var file in Directory.EnumerateFiles(fonts).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file);
            if (!name.StartsWith('.') && name is not ("subset.sh" or "subset.py"))
            {
                FileOutput.WriteIfChanged(Path.Combine(target, name), File.ReadAllBytes(file));
            }
        }
    }

    private void BuildShareImage()
    {
        var svg = Path.Combine(_options.ContentDir, ShareImage + ".svg");
        if (!File.Exists(svg))
        {
            return;
        }

        var output = Path.Combine(_options.OutDir, ShareImage + ".png");
        // The made-up source asset only carries the path to hash. Its kind is neither template nor
        // scene, so the base fingerprint is left out and changes to other content do not redraw
        // the image.
        var fingerprint = Fingerprint(ShareImage, [new SourceAsset("", ShareImage, AssetKinds.Sprite, svg, ShareImage + ".svg")]);
        if (_previous.Outputs.TryGetValue(ShareImage, out var old) && old.Fingerprint == fingerprint && File.Exists(output))
        {
            _state.Outputs[ShareImage] = old;
            return;
        }

        Guard(() =>
        {
            // The document root is loaded only to give the size error below a line number.
            var root = SpriteAtlasBuilder.LoadSvg(svg, ShareImage + ".svg");
            var picture = new Svg.Skia.SKSvg().Load(svg) ?? throw new ContentError(ShareImage + ".svg", 1, 0, "the SVG could not be drawn");
            var rect = picture.CullRect;
            // Negating the range pattern also refuses NaN, which the plain tests "<= 0" and ">
            // max" would let through.
            if (!(rect.Width is > 0 and <= MaxShareImageSize) || !(rect.Height is > 0 and <= MaxShareImageSize))
            {
                throw new ContentError(ShareImage + ".svg", ((System.Xml.IXmlLineInfo)root).LineNumber, 0,
                    $"the image size {rect.Width} x {rect.Height} must be positive and at most {MaxShareImageSize} a side");
            }

            // Rounding up keeps a partly covered last row or column: a width of 1200.5 gives 1201
            // pixels. The limit is a whole number, so rounding cannot exceed it.
            using var bitmap = new SKBitmap(new SKImageInfo((int)Math.Ceiling(rect.Width), (int)Math.Ceiling(rect.Height), SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.DrawPicture(picture);
            }

            using var image = SKImage.FromBitmap(bitmap);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            FileOutput.WriteIfChanged(output, png.ToArray());
            // Recorded only after the PNG is written, so a failed drawing leaves no entry that a
            // later build could match.
            _state.Outputs[ShareImage] = new BuildState.Entry { Fingerprint = fingerprint };
        });
    }

    /// <summary>Deletes bundle files this build did not make (a removed bundle), only inside the platform folder.</summary>
    private void RemoveStaleBundles(string platformDir)
    {
        if (!Directory.Exists(platformDir))
        {
            return;
        }

        // The manifest archive, named like the platform, and the database also live in this folder
        // but are no catalog bundles, so they are named here to survive.
        var expected = new HashSet<string>(StringComparer.Ordinal) { _options.Platform, AssetDatabaseText.FileName };
        expected.UnionWith(_catalog.Bundles.Keys);
        // The list is complete before the first deletion, so the folder is not changed while it is
        // being walked. Folders left empty stay.
        foreach (var file in Directory.EnumerateFiles(platformDir, "*", SearchOption.AllDirectories).ToList())
        {
            // Catalog paths use '/', so the file's path must as well before the two are compared.
            var rel = Path.GetRelativePath(platformDir, file).Replace('\\', '/');
            if (!expected.Contains(rel))
            {
                File.Delete(file);
            }
        }
    }

    /// <summary>
    /// What templates and scenes depend on beyond their files: the program's classes (component types and fields),
    /// the settings and the catalog of names their references are checked against.
    /// </summary>
    private string BaseFingerprint()
    {
        // The list below holds only assemblies already loaded, so a component type is resolved
        // first; the result itself is not used.
        ComponentTypes.Resolve(nameof(Transform));
        var sb = new StringBuilder();
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies().Where(a => a.GetName().Name?.StartsWith("Skyvane", StringComparison.Ordinal) == true)
            .OrderBy(a => a.GetName().Name, StringComparer.Ordinal))
        {
            // The module version id differs between compiled versions of an assembly, so changed
            // component classes lead to templates being checked again.
            sb.Append(a.GetName().Name).Append(':').Append(a.ManifestModule.ModuleVersionId).Append('\n');
        }

        sb.Append(Convert.ToHexString(SHA256.HashData(_settings.Json))).Append('\n');
        // Only names and kinds go in, not file contents: adding or renaming a sprite changes the
        // base fingerprint, redrawing one does not.
        foreach (var (bundle, assets) in _catalog.Bundles)
        {
            foreach (var a in assets.Values)
            {
                sb.Append(bundle).Append('|').Append(a.Name).Append(',').Append(a.Kind).Append('\n');
            }
        }

        foreach (var r in _catalog.Resources.Values)
        {
            sb.Append(r.Name).Append(',').Append(r.Kind).Append('\n');
        }

        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())));
    }

    /// <summary>
    /// The inputs of one output: its files, the builder itself and the build options; for templates and scenes also
    /// the base fingerprint, so a sprite or sound bundle is not rebuilt when some other asset is added.
    /// </summary>
    private string Fingerprint(string name, IEnumerable<SourceAsset> sources)
    {
        var list = sources.OrderBy(s => s.DisplayPath, StringComparer.Ordinal).ToList();
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // The resources always take the base fingerprint, whatever kinds they hold: it includes
        // the settings, and the settings are packed into that archive.
        var checksReferences = list.Any(s => s.Kind is AssetKinds.Template or AssetKinds.Scene) || name == ResourcesBundleName;
        // The empty last item ends the joined text with a line break, which keeps the header apart
        // from the first file path.
        sha.AppendData(Encoding.UTF8.GetBytes(string.Join('\n',
            typeof(ContentBuild).Assembly.ManifestModule.ModuleVersionId.ToString(), _options.Platform, _options.BuildMode ?? "", name,
            checksReferences ? _baseFingerprint : "", "")));
        foreach (var s in list)
        {
            // The path is hashed along with the bytes, so renaming a file changes the fingerprint
            // even when its content is the same.
            sha.AppendData(Encoding.UTF8.GetBytes(s.DisplayPath + "\n"));
            sha.AppendData(File.ReadAllBytes(s.FullPath));
        }

        return Convert.ToHexString(sha.GetHashAndReset());
    }

    /// <summary>
    /// Runs one step and turns a ContentError into a list entry and false. Other exceptions, such
    /// as a failed file read, pass through and end the build.
    /// </summary>
    private bool Guard(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (ContentError e)
        {
            _errors.Add(e);
            return false;
        }
    }
}
