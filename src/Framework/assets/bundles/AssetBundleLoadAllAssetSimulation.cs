using Skyvane.Engine;

namespace VxFrame;

/// <summary>An all-assets operation that is done from the start, holding assets loaded without a bundle.</summary>
public sealed class AssetBundleLoadAllAssetSimulation : AssetBundleLoadAssetOperation
{
    private readonly EngineObject[] OjbArray;

    public AssetBundleLoadAllAssetSimulation(EngineObject[] objects) => OjbArray = objects;

    public override bool Update() => false;

    public override bool IsDone() => true;

    /// <summary>The first asset, as a <typeparamref name="T"/>.</summary>
    public override T? GetAsset<T>() where T : class => OjbArray.Length > 0 ? OjbArray[0] as T : null;

    public override EngineObject[]? GetAllAsset() => OjbArray;
}
