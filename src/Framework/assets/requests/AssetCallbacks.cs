using Skyvane.Engine;

namespace VxFrame;

/// <summary>Runs whole-bundle callbacks one by one: a dead target is skipped, a failing one is logged and the rest still run.</summary>
internal static class AssetCallbacks
{
    public static void Invoke(AssetBundleLoadCallback? callbacks, string text)
    {
        if (callbacks is null)
        {
            return;
        }

        foreach (var d in callbacks.GetInvocationList())
        {
            if (!AssetLoadRequest.TargetAlive(d))
            {
                continue;
            }

            try
            {
                ((AssetBundleLoadCallback)d)(text);
            }
            catch (Exception e)
            {
                EngineLog.Error($"Asset bundle callback for {text} failed: {e.Message}");
            }
        }
    }
}
