using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Stage;

/// <summary>A scene service that records each load, drops the stage objects of the old scene and stays loading for two frames.</summary>
internal sealed class RecordingSceneLoad : ISceneLoad
{
    private readonly StageHost _host;
    private int _loadingUntil = -1;

    public RecordingSceneLoad(StageHost host) => _host = host;

    public event EventHandler? SceneLoadEndHandler;

    public bool Loading => Time.FrameCount < _loadingUntil;

    public void LoadScene(string sceneName)
    {
        _host.Record("LoadScene " + sceneName);
        foreach (var root in EngineWorld.Current.RootObjects.ToArray())
        {
            if (root.Name.StartsWith("[Stage] ", StringComparison.Ordinal))
                EngineObject.Destroy(root);
        }
        _loadingUntil = Time.FrameCount + 2;
        SceneLoadEndHandler?.Invoke(this, EventArgs.Empty);
    }
}
