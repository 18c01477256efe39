using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Engine.Hosting;
using Skyvane.Env;
using VxFrame;

namespace Skyvane.Game.Tests.Shell;

/// <summary>
/// A headless host that starts the whole game from the built start scene, as the desktop does, with the game's
/// statics put back to a fresh launch; it records the order of the stages it shows.
/// </summary>
public sealed class ShellHost : IDisposable
{
    public ShellHost(int localMonth = 6)
    {
        Host = new HeadlessHost();
        GameLogic.current = null;
        GameObjectPool.current = null;
        UserDataMgr.ResetInstance();
        ServerConfig.ResetDefaults(localMonth);
        GameUtil.ResetDevConfig();
        AdMgr.ResetInstance();
        AdMobMgr.ResetInstance();
        User.curChooseLevelIndex = -1;
        Setting.Music = Setting.Sound = Setting.Vibration = Setting.IsLeftSide = true;

        // The switches load once per process; a fresh launch over an empty store has them all on.
        Setting.Vibration = true;
        Setting.Music = true;
        Setting.Sound = true;
        Setting.IsLeftSide = true;

        // The overlay is a process-wide singleton; a new world needs a fresh one.
        typeof(UIOverlay).GetMethod("Reset", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, null);
    }

    public HeadlessHost Host { get; }

    /// <summary>Each stage type in the order it became current.</summary>
    public List<Type> StageOrder { get; } = new();

    public BaseStage? Stage => GameUtil.GetCurrentStage();

    public static ShellHost Launch(int localMonth = 6)
    {
        var shell = new ShellHost(localMonth);
        Assert.True(SceneManager.LoadStartScene());
        return shell;
    }

    /// <summary>Steps until the condition holds, recording stage changes; false when it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxSteps) => Host.RunUntil(() =>
    {
        Record();
        return condition();
    }, maxSteps);

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Host.Step();
            Record();
        }
    }

    /// <summary>Runs until the given stage is current and has loaded its screen.</summary>
    public T WaitForStage<T>(int maxSteps = 600) where T : BaseStage
    {
        Assert.True(RunUntil(() => Stage is T { Stage_Loaded: true }, maxSteps), $"{typeof(T).Name} never loaded; stages: {string.Join(", ", StageOrder.Select(t => t.Name))}");
        return (T)Stage!;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>An object by its path below the current stage (or below <paramref name="root"/>): the first segment is found at any depth.</summary>
    public SceneObject Find(string path, Transform? root = null)
    {
        root ??= Stage!.Transform;
        var segments = path.Split('/');
        var t = VxUIBehaviour.FindTransform(root, segments[0]);
        for (var i = 1; t is not null && i < segments.Length; i++)
        {
            t = t.Find(segments[i]);
        }

        Assert.True(t is not null, "no object at " + path);
        return t!.SceneObject;
    }

    /// <summary>Taps the middle of a UI object on screen through the real input path: down, a step, up, a step.</summary>
    public void Tap(SceneObject obj)
    {
        var corners = new Vector3[4];
        ((RectTransform)obj.Transform).GetWorldCorners(corners);
        var at = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        Host.PointerDown(at);
        Step();
        Host.PointerUp(at);
        Step();
    }

    /// <summary>The asset names of the pop-ups open in the system's and the current stage's lists.</summary>
    public List<string> OpenPopUps() => PopUps().Where(p => !p.IsDisposed).Select(p => p.resName ?? "").ToList();

    public IEnumerable<PopLayout> PopUps() =>
        SystemManager.getInstance()!.PopManager.getPanelList().Concat(Stage?.PopMgr?.getPanelList() ?? new List<PopLayout>()).ToList();

    /// <summary>The loaded panel of the open pop-up of that asset name.</summary>
    public Transform PopUpRoot(string resName)
    {
        var pop = PopUps().LastOrDefault(p => p.resName == resName && !p.IsDisposed);
        Assert.True(pop?.panel_Object is not null, resName + " is not open");
        return pop!.panel_Object!.Transform;
    }

    public void OpenSettings()
    {
        Tap(Find("normal_ui/setting_btn"));
        Step(10);
    }

    private void Record()
    {
        var type = Stage?.GetType();
        if (type is not null && (StageOrder.Count == 0 || StageOrder[^1] != type))
        {
            StageOrder.Add(type);
        }
    }
}
