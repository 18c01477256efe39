using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards that a scene has been loaded; which one is not passed on.</summary>
public sealed class LevelLoadNotifier : EventNotifier
{
    protected override void OnSceneLoaded(int sceneIndex) => Proxy?.OnSceneLoaded();
}
