namespace Skyvane.Engine;

/// <summary>
/// Holds assets an object needs loaded with it, without drawing or playing them (a loader's warm-up list);
/// its references make the builder record the bundles they come from as dependencies.
/// </summary>
public sealed class AssetReferences : Component
{
    public List<EngineObject> assets = new();
}
