using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.Storage;

namespace VxFrame;

/// <summary>
/// Waits for the storage check and reports which application type to start. Code is never loaded from storage, so
/// the report is always "Assembly file not exist" with no type.
/// </summary>
public sealed class AssemblyLoader : Behaviour
{
    public const string AssemblyMissing = "Assembly file not exist";

    [NonSerializedState]
    public Type? GameType;

    [NonSerializedState]
    public Action<Type?>? AssemblyLoadedCb;

    [NonSerializedState]
    public string AssemblyError = "";

    /// <summary>The streaming-assets folder as an address for the desktop player.</summary>
    public static string GetRelativePath => "file://" + AppPaths.StreamingAssets;

    protected override void OnFirstFrame() => StartRoutine(LoadRoutine());

    /// <summary>Adds the storage check and waits for it, logging one waiting message per frame.</summary>
    public IEnumerator WaitAssetCheck()
    {
        var checker = SceneObject.AddComponent<AssetChecker>();
        while (!checker.Complete)
        {
            yield return null;
            EngineLog.Error(" wait for asset check complete... ");
        }
    }

    public static bool CheckAssemblyStoragePath(out string path)
    {
        path = GameEnvironment.AssemblyPath;
        return File.Exists(path);
    }

    private IEnumerator LoadRoutine()
    {
        yield return WaitAssetCheck();
        GameType = null;
        AssemblyError = AssemblyMissing;
        AssemblyLoadedCb?.Invoke(null);
    }
}
