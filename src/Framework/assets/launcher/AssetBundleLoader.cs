using System.Collections;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>Reads one file or address through the engine's downloader for the launcher; the game does not use it.</summary>
public sealed class AssetBundleLoader : Behaviour
{
    /// <summary>Starts the read and returns its state at once; the caller may set the callback afterwards.</summary>
    public AssetBundleLoadState LoadAssetBundleAsync(string address)
    {
        var state = new AssetBundleLoadState();
        StartRoutine(LoadAsync(state, address));
        return state;
    }

    private static IEnumerator LoadAsync(AssetBundleLoadState state, string address)
    {
        var download = Download.Get(address);
        try
        {
            while (!download.IsDone)
            {
                yield return null;
            }

            if (string.IsNullOrEmpty(download.Error))
            {
                state.SetLoadResult(download.AssetBundle, download.Error);
                state.OnLoadedCB?.Invoke(download.Bytes, download.Error);
            }
            else
            {
                EngineLog.Error(" load assetbundle error: " + download.Error);
                state.SetLoadResult(null, download.Error);
                state.OnLoadedCB?.Invoke(null, download.Error);
            }
        }
        finally
        {
            download.Dispose();
        }
    }
}
