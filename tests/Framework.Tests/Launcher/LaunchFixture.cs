using System.Text;
using Skyvane.Engine;
using Skyvane.Engine.Content;
using Skyvane.Engine.Storage;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Launcher;

/// <summary>Stands for the game's root component; counts its start and shows whether stored fields were copied.</summary>
public sealed class RecordingRoot : Behaviour
{
    public static int Created;

    public int marker;

    protected override void OnCreate() => Created++;
}

/// <summary>
/// A framework host with a packaged version file of resource version 100, an optional packaged "Prefabs/AppScript"
/// and the storage folder the launcher prunes, for driving one launch step by step.
/// </summary>
internal sealed class LaunchFixture : IDisposable
{
    public const string RootTemplate =
        """{"name":"AppScript","components":[{"type":"Skyvane.Framework.Tests.Launcher.RecordingRoot","fields":{"marker":7}}]}""";

    public LaunchFixture(string? appScript = RootTemplate)
    {
        Fw = new FrameworkHost();
        RecordingRoot.Created = 0;
        File.WriteAllText(Path.Combine(AppPaths.StreamingAssets, "version.ini"), "ResourceVersion=100\n");
        if (appScript is not null)
        {
            var resources = Path.Combine(AppPaths.StreamingAssets, Resources.FolderName);
            Directory.CreateDirectory(resources);
            File.WriteAllBytes(Path.Combine(resources, Resources.ArchiveName),
                new BundleArchiveWriter("resources").Add("Prefabs/AppScript", AssetKinds.Template, Encoding.UTF8.GetBytes(appScript)).ToBytes());
        }
    }

    public FrameworkHost Fw { get; }

    public static string LogPath => GameEnvironment.StoragePath + GameLancher.LogFileName;

    public SceneObject? App { get; private set; }

    public GameLancher Start()
    {
        App = new SceneObject("Application");
        return App.AddComponent<GameLancher>();
    }

    /// <summary>Steps until the launcher has gone (or a bound is reached); true when it went.</summary>
    public bool RunLaunch() => Fw.Host.RunUntil(() => App!.GetComponent<GameLancher>() is null, 30);

    public static void Plant(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>The launch log's records, each without its time stamp.</summary>
    public static List<string> Records()
    {
        var text = File.ReadAllText(LogPath);
        Assert.EndsWith("\n\n", text);
        return text[..^2].Split("\n\n").Select(r =>
        {
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d ", r);
            return r[20..];
        }).ToList();
    }

    public void Dispose()
    {
        AssetChecker.DeleteFile = File.Delete;
        Fw.Dispose();
    }
}
