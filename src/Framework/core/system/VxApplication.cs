using Skyvane.Engine;
using Skyvane.Engine.Storage;

namespace VxFrame;

/// <summary>Base of the game's root component: the well-known folders and a replaceable quit hook.</summary>
public abstract class VxApplication : VxBehaviour
{
    public static Action<int>? QuitHandle;

    public static string AssetPath => AppPaths.StreamingAssets;

    public static string DataPath => AppPaths.PersistentData;

    public static string StoragePath => VxFrameConfig.Instance.AppStoragePath;

    public static void Quit(int code)
    {
        if (QuitHandle is not null)
        {
            QuitHandle(code);
            return;
        }
        EngineWorld.Current.RequestQuit();
    }
}
