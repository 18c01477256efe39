using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Engine.Content;
using Skyvane.Framework.Tests.Assets;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Stage;

/// <summary>
/// A headless framework with only what stages, panels and pop-ups use: a system manager that
/// starts nothing by itself, the asset service, a recording scene service and the stage runner.
/// </summary>
internal sealed class StageHost : IDisposable
{
    /// <summary>A system manager whose start-up is left to the test.</summary>
    public sealed class BareSystem : SystemManager
    {
        public override IEnumerator StartGame()
        {
            yield break;
        }
    }

    private readonly FrameworkHost _fw;

    public StageHost()
    {
        _fw = new FrameworkHost();
        SpecialScreenAdapter.Reset();
        UIEventListenerMgr.Reset();
        App = new SceneObject("App");
        System = App.AddComponent<BareSystem>();
        // Bundles come from memory: "prefab/test" holds the text asset "icon"; templates are
        // registered under it by Template.
        var bundles = new FakeBundles();
        AssetBundleManager.Downloader = bundles;
        AssetBundleManager.BaseDownloadingURL = "file:///pkg/";
        AssetBundleManager.AssetBundleManifestObject = new AssetBundleManifest([("prefab/test", Array.Empty<string>(), default(Hash128))]);
        new SceneObject("AssetBundleManager").AddComponent<AssetBundleManager>();
        bundles.Serve("prefab/test", "icon");
        Assets = App.AddComponent<AssetService>();
        Services.AddService<IAssetService>(Assets);
        Scenes = new RecordingSceneLoad(this);
        Services.AddService<ISceneLoad>(Scenes);
        Runner = Start<StageRunner>();
        Step();
    }

    public SceneObject App { get; }

    /// <summary>The engine host, for input that goes through the real event system.</summary>
    public Skyvane.Engine.Hosting.HeadlessHost Host => _fw.Host;

    public BareSystem System { get; }

    public AssetService Assets { get; }

    public RecordingSceneLoad Scenes { get; }

    public StageRunner Runner { get; }

    /// <summary>What happened, in order, with the frame it happened in.</summary>
    public List<(int Frame, string What)> Events { get; } = new();

    public List<(LogLevel Level, string Message)> Log => _fw.Log;

    public IEnumerable<string> Errors => _fw.Errors;

    public void Record(string what) => Events.Add((Time.FrameCount, what));

    public int FrameOf(string what) => Events.First(e => e.What == what).Frame;

    public void Step(int n = 1) => _fw.Step(n);

    public bool RunUntil(Func<bool> done, int maxSteps = 600) => _fw.Host.RunUntil(done, maxSteps);

    /// <summary>Switches to a stage and runs until it has entered.</summary>
    public T Show<T>(string scene, bool loadScene) where T : BaseStage
    {
        SystemManager.showStage<T>(scene, loadScene, null);
        Assert.True(RunUntil(() => Runner.CurrentStage is T { Stage_Loaded: true } && !Runner.IsLoading));
        return (T)Runner.CurrentStage!;
    }

    /// <summary>An inactive template with a rect root and the named children, served under "prefab/test".</summary>
    public static SceneObject Template(string assetName, params string[] children)
    {
        var root = new SceneObject(assetName, typeof(RectTransform));
        root.SetActive(false);
        foreach (var child in children)
        {
            var parent = root.Transform;
            foreach (var part in child.Split('/'))
            {
                var existing = parent.Find(part);
                if (existing is null)
                {
                    var go = new SceneObject(part, typeof(RectTransform));
                    go.Transform.SetParent(parent, worldPositionStays: false);
                    existing = go.Transform;
                }
                parent = existing;
            }
        }
        ((IAssetService)Services.GetService<IAssetService>()!).AddOtherLoadedAsset<EngineObject>(root, "prefab/test", assetName);
        return root;
    }

    public void Dispose()
    {
        Assets.UnloadAll();
        _fw.Dispose();
    }

    private T Start<T>() where T : ServiceBehaviour
    {
        var service = App.AddComponent<T>();
        System.StartRoutine(service.Initialize());
        return service;
    }
}
