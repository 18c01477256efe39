using Skyvane.Engine;

namespace VxFrame;

/// <summary>An asset operation that is done from the start, holding an asset that was loaded without a bundle.</summary>
public sealed class AssetBundleLoadAssetOperationSimulation : AssetBundleLoadAssetOperation
{
    private readonly EngineObject? m_SimulatedObject;

    public AssetBundleLoadAssetOperationSimulation(EngineObject? simulatedObject) => m_SimulatedObject = simulatedObject;

    public override bool Update() => false;

    public override bool IsDone() => true;

    public override T? GetAsset<T>() where T : class => m_SimulatedObject as T;
}
