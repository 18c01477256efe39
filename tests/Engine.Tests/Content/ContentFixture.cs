using Skyvane.ContentBuilder;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Storage;

namespace Skyvane.Engine.Tests.Content;

/// <summary>
/// A throw-away content folder written from file texts, built in-process (so this assembly's components are
/// known to the builder), and a host whose streaming assets are the build's output.
/// </summary>
public sealed class ContentFixture : IDisposable
{
    public const string MinimalVersion = "AndroidVersionCode=162\nResourceVersion=16200042\nBundleVersion=1.6.2\nBuildMode=release\nBrindleBuildNumber=7\nIsPreview=false\n";
    public const string MinimalAppScript = "name: AppScript\n";

    public ContentFixture(IDictionary<string, string>? files = null, bool withDefaults = true)
    {
        Root = Path.Combine(Path.GetTempPath(), "skyvane-content-" + Guid.NewGuid().ToString("N"));
        ContentDir = Path.Combine(Root, "content");
        OutDir = Path.Combine(Root, "out", "StreamingAssets");
        StatePath = Path.Combine(Root, "obj", "state.json");
        Directory.CreateDirectory(ContentDir);
        if (withDefaults)
        {
            Write("version.ini", MinimalVersion);
            Write("Resources/Prefabs/AppScript.prefab.yaml", MinimalAppScript);
            Write("settings.yaml", "tags: [enemy, player]\nlayers: { Enemy: 10, Player: 8 }\n");
        }

        foreach (var (path, text) in files ?? new Dictionary<string, string>())
        {
            Write(path, text);
        }
    }

    public string Root { get; }

    public string ContentDir { get; }

    public string OutDir { get; }

    public string StatePath { get; }

    public string PlatformDir => Path.Combine(OutDir, "AssetBundles", AppPaths.PlatformFolder);

    public void Write(string relativePath, string text)
    {
        var path = Path.Combine(ContentDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public BuildResult Build(string? outDir = null, string? statePath = null) =>
        ContentBuild.Run(new BuildOptions(ContentDir, outDir ?? OutDir, statePath ?? StatePath, AppPaths.PlatformFolder, null));

    /// <summary>Builds and fails the test with the builder's messages when the build has errors.</summary>
    public ContentFixture BuildOrFail()
    {
        var result = Build();
        Assert.True(result.Succeeded, string.Join("\n", result.Errors.Select(e => e.ToString())));
        return this;
    }

    public HeadlessHost Host()
    {
        var data = Path.Combine(Root, "host");
        Directory.CreateDirectory(data);
        return new HeadlessHost(data, OutDir);
    }

    public string BundlePath(string bundle) => Path.Combine(PlatformDir, bundle);

    /// <summary>Opens a bundle after its dependencies (as the bundle manager does).</summary>
    public AssetBundle Open(string bundle)
    {
        var b = AssetBundle.LoadFromFile(BundlePath(bundle));
        Assert.NotNull(b);
        return b!;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still open; the temporary folder is purged by the OS.
        }
    }
}
