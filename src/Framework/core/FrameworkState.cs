using System.Runtime.CompilerServices;
using Skyvane.Engine.Hosting;

namespace VxFrame;

/// <summary>
/// Empties the framework's process-wide state whenever an engine host starts, so every host (each test, the
/// desktop run) begins as a fresh process would.
/// </summary>
internal static class FrameworkState
{
#pragma warning disable CA2255 // The framework must follow the engine's host life cycle from its first use.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => EngineHost.HostCreated += _ => Reset();

    internal static void Reset()
    {
        Services.Reset();
        SystemManager.Reset();
        VersionInfo.Reset();
        VxAssetDatabase.Reset();
        GameEnvironment.Reset();
        AssetBundleManager.Reset();
        AssetService.Reset();
        LoadedAssetContainer.ResetCache();
        VxAudioPlayManager.ResetInstance();
        UIOverlay.Reset();
        ObjectCounter.Reset();
        Waiting.Reset();
        Diagnostic.Reset(VxFrameConfig.Instance.LogFilePath);
    }
}
