/*
 * Starts the game from its built start scene under a HeadlessHost, without LaunchFixture's
 * prepared files. It checks the scene's object references, steps until the first stage is entered,
 * then confirms that the launcher has gone and the application and system each exist once.
 */
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using VxFrame;

namespace Skyvane.Framework.Tests.Launcher;

/// <summary>The built start scene and packaged resources of the game, as the desktop start runs them.</summary>
public sealed class StartSceneTests
{
    [Fact]
    public void The_start_scene_launches_the_application_and_its_system_manager_once()
    {
        using var host = new HeadlessHost();
        var log = new List<(LogLevel Level, string Message)>();
        // A named function lets the same handler be added and later removed.
        void Record(string message, string stackTrace, LogLevel level) => log.Add((level, message));
        // Recording starts before the scene loads so that errors from the launch itself are
        // caught.
        EngineLog.LogMessageReceived += Record;

        Assert.True(SceneManager.LoadStartScene());
        var app = SceneObject.Find("Application")!;
        Assert.NotNull(app.GetComponent<GameLancher>());
        var context = app.GetComponent<GameContext>()!;
        Assert.Same(app.Transform.Find("UIList"), context.UIList);
        Assert.Same(app.Transform.Find("PopList"), context.PopList);
        Assert.Same(app.Transform.Find("UICamera"), context.UICamera);

        // Until StandinSystem exists the comparison sees null and yields false, so stepping goes
        // on.
        Assert.True(host.RunUntil(() => app.GetComponent<StandinSystem>()?.EnteredFirstStage == true, 120));

        Assert.Null(app.GetComponent<GameLancher>());
        Assert.Single(app.GetComponents<StandinApplication>());
        Assert.Single(SceneObject.FindObjectsOfType<StandinSystem>());
        // The missing-assembly error is part of a normal start, not a sign of failure.
        Assert.Contains((LogLevel.Error, AssemblyLoader.AssemblyMissing), log);
        Assert.True(File.Exists(GameEnvironment.StoragePath + GameLancher.LogFileName));
        EngineLog.LogMessageReceived -= Record;
    }
}
