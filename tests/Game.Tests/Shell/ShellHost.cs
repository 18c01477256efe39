using Skyvane.Engine;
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

    private void Record()
    {
        var type = Stage?.GetType();
        if (type is not null && (StageOrder.Count == 0 || StageOrder[^1] != type))
        {
            StageOrder.Add(type);
        }
    }
}
