using Skyvane.Engine;

namespace VxFrame;

/// <summary>Every asset of one bundle, once a whole-bundle load has filled it.</summary>
public sealed class LoadedBundleAsset : IDisposable
{
    public LoadedBundleAsset(string assetBundle) => AssetBundle = assetBundle;

    public string AssetBundle { get; set; }

    public EngineObject[]? AssetArr { get; set; }

    public bool IsLoaded => AssetArr is not null;

    /// <summary>The first asset of that name whose exact type is <typeparamref name="T"/>.</summary>
    public T? GetAsset<T>(string assetName) where T : EngineObject
    {
        if (AssetArr is null)
        {
            return null;
        }

        foreach (var o in AssetArr)
        {
            if (o is not null && o.GetType() == typeof(T) && string.Equals(o.Name, assetName, StringComparison.Ordinal))
            {
                return (T)o;
            }
        }

        return null;
    }

    public void Dispose() => AssetArr = null;
}
