using Skyvane.Engine;

namespace VxFrame;

/// <summary>Stand-in: a counted handle of one asset of one bundle; the asset arrives in it later.</summary>
public sealed class LoadedAsset : VxObject, IRefCounter
{
    public LoadedAsset(string bundlePath, string name)
    {
        BundlePath = bundlePath;
        AssetName = name;
    }

    public int RefCount { get; set; }

    public bool isAlive { get; set; } = true;

    public string AssetName { get; }

    public string BundlePath { get; }

    public EngineObject? Asset { get; set; }

    public bool IsLoaded => Asset.IsAlive();

    public T? GetAsset<T>() where T : class => Asset as T;

    public void Dispose() => isAlive = false;
}
