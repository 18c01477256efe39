using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Editor-filled lists of assets for a template: addressed items loaded on request into this component's release
/// list, and named object lists searched by type. Loaded assets are released when the component is destroyed.
/// </summary>
public sealed class AssetContainer : Behaviour, IPrebuildComponent, IReleaseList
{
    private List<IRefCounter>? _autoReleaseList;

    public List<EngineObject?> assetList = new();
    public List<AssetItem> assetBundleList = new();

    /// <summary>Asset name to item, filled as names are looked up and never emptied.</summary>
    [NonSerializedState]
    public Dictionary<string, AssetItem> AssetDic = new(StringComparer.Ordinal);

    public List<TypedAssetList> allTypesAsset = new();

    public List<IRefCounter>? AutoReleaseList
    {
        get => _autoReleaseList;
        set => _autoReleaseList = value;
    }

    public List<EngineObject?> AssetList => assetList;

    public List<AssetItem> AssetBundleList => assetBundleList;

    public List<TypedAssetList> AllTypesAsset => allTypesAsset;

    protected override void OnDestroyed() => ExtendReleaseList.DisposeReleaseList(this);

    /// <summary>In the first list named <paramref name="assetName"/> only: later lists of the same name are not searched.</summary>
    public EngineObject? GetObjectByAssetName(string assetName, Type type)
    {
        var list = allTypesAsset.Find(l => string.Equals(l.assetName, assetName, StringComparison.Ordinal));
        return list is null ? null : FirstOfType(list, type);
    }

    public EngineObject? GetObjectByIndex(int index, Type type) => index >= allTypesAsset.Count ? null : FirstOfType(allTypesAsset[index], type);

    /// <summary>
    /// Loads the item whose asset part is <paramref name="assetName"/>. Two items of that name make the lookup throw
    /// (the name table refuses the second), as a designer's duplicate must not pass unnoticed.
    /// </summary>
    public LoadedAsset? LoadAssetByAssetName(string assetName, Action<EngineObject?, string>? cb, Type type)
    {
        if (!AssetDic.TryGetValue(assetName, out var item))
        {
            foreach (var candidate in assetBundleList)
            {
                if (AssetAddress.TrySplit(candidate.assetPathName, out _, out var name) && string.Equals(name, assetName, StringComparison.Ordinal))
                {
                    AssetDic.Add(assetName, candidate);
                    item = candidate;
                }
            }
        }

        return item is null ? null : LoadAsset(item, cb, type);
    }

    public LoadedAsset? LoadAssetByIndex(int index, Action<EngineObject?, string>? cb, Type type) =>
        index >= 0 && index < assetBundleList.Count && assetBundleList[index] is { } item ? LoadAsset(item, cb, type) : null;

    /// <summary>Loads as one of the five asset types exactly (sprite, template, shader, 2D texture, material); any other type loads nothing.</summary>
    public LoadedAsset? LoadAsset(AssetItem assetItem, Action<EngineObject?, string>? cb, Type type)
    {
        if (!AssetAddress.TrySplit(assetItem.assetPathName, out var bundlePath, out var assetName))
        {
            return null;
        }

        if (type == typeof(Sprite))
        {
            return ResourceUtil.LoadAssetToReleaseList<Sprite>(bundlePath, assetName, Wrap<Sprite>(cb), this);
        }

        if (type == typeof(ObjectTemplate))
        {
            return ResourceUtil.LoadAssetToReleaseList<ObjectTemplate>(bundlePath, assetName, Wrap<ObjectTemplate>(cb), this);
        }

        if (type == typeof(Shader))
        {
            return ResourceUtil.LoadAssetToReleaseList<Shader>(bundlePath, assetName, Wrap<Shader>(cb), this);
        }

        if (type == typeof(Texture2D))
        {
            return ResourceUtil.LoadAssetToReleaseList<Texture2D>(bundlePath, assetName, Wrap<Texture2D>(cb), this);
        }

        if (type == typeof(Material))
        {
            return ResourceUtil.LoadAssetToReleaseList<Material>(bundlePath, assetName, Wrap<Material>(cb), this);
        }

        return null;
    }

    private static EngineObject? FirstOfType(TypedAssetList list, Type type) => list.objectList.Find(o => o is not null && type.IsInstanceOfType(o));

    // The callback reaches the caller only while this component's object exists.
    private AssetLoadCallback<T> Wrap<T>(Action<EngineObject?, string>? cb) where T : EngineObject =>
        (asset, text) =>
        {
            if (SceneObject.IsAlive() && cb is not null)
            {
                cb(asset, text);
            }
        };
}
