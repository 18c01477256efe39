using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Env;
using VxFrame;

namespace Skyvane.Game.Tests;

/// <summary>
/// A headless host with the game's own statics put back to a fresh launch (the engine resets its statics per
/// host; the game's singletons outlive a host otherwise), a stage runner that records switches, and a root of
/// templates: objects under an inactive root, so their components stay idle while copies of them run.
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(int localMonth = 6, bool recordStages = true)
    {
        Host = new HeadlessHost();
        GameLogic.current = null;
        GameObjectPool.current = null;
        UserDataMgr.ResetInstance();
        ServerConfig.ResetDefaults(localMonth);
        GameUtil.ResetDevConfig();
        User.curChooseLevelIndex = -1;
        // Without the recorder a test may run the framework's own stage runner.
        Stages = recordStages ? RecordingStageRunner.Install() : null!;
        if (recordStages)
        {
            Stages.Requests.Clear();
        }
        Templates = new SceneObject("templates");
        Templates.SetActive(false);
    }

    public HeadlessHost Host { get; }

    public RecordingStageRunner Stages { get; }

    public SceneObject Templates { get; }

    /// <summary>An idle template object with the given components; its copies are active.</summary>
    public SceneObject Template(string name, params Type[] components)
    {
        var t = new SceneObject(name, components);
        t.Transform.SetParent(Templates.Transform, false);
        return t;
    }

    public void Step(int steps = 1) => Host.Step(steps);

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the stage switches the game asks for.</summary>
public sealed class RecordingStageRunner : IStageRunner
{
    private static RecordingStageRunner? _installed;

    public List<(Type Stage, string Scene)> Requests { get; } = new();

    public IStage? CurrentStage => null;

    public event EventHandler<CreateStageProgressChangeEventArgs>? CreateStageProgressChange
    {
        add { }
        remove { }
    }

    public event EventHandler<StageChangeEventArgs>? StageChange
    {
        add { }
        remove { }
    }

    public static RecordingStageRunner Install()
    {
        // Each new host starts with an empty service registry.
        _installed ??= new RecordingStageRunner();
        if (Services.GetService<IStageRunner>() != _installed)
        {
            Services.AddService<IStageRunner>(_installed);
        }

        return _installed;
    }

    public void ShowStage(Type stageType, string sceneName, bool isloadScene, Action<IStage>? addStageCallBack) =>
        Requests.Add((stageType, sceneName));

    public void ReleaseGameStage()
    {
    }
}

/// <summary>Collects log lines for assertions.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => EngineLog.LogMessageReceived += OnMessage;

    public List<(string Message, LogLevel Level)> Lines { get; } = new();

    public int Count(string message) => Lines.Count(l => l.Message == message);

    public void Dispose() => EngineLog.LogMessageReceived -= OnMessage;

    private void OnMessage(string message, string stack, LogLevel level) => Lines.Add((message, level));
}

/// <summary>The packaged developer scene "fighter_test" with its fighter made, as the desktop's fighter test makes it.</summary>
public static class FighterScene
{
    public static Player Start(GameHost game)
    {
        Assert.True(PackagedScene.Load("scene/fighter_test", "fighter_test"));
        game.Step(2);
        var mgr = GameLogic.current!.playerMgr!;
        mgr.CreatePlayer();
        game.Step();
        var player = mgr.GetPlayerScript();
        Assert.NotNull(player);
        return player!;
    }
}
