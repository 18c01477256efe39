namespace VxFrame;

/// <summary>A scene operation that is done from the start: the scene was loaded without a bundle.</summary>
public sealed class AssetBundleLoadLevelSimulationOperation : AssetBundleLoadOperation
{
    public override bool Update() => false;

    public override bool IsDone() => true;
}
