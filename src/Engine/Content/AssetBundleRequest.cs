using Skyvane.Engine.Content;

namespace Skyvane.Engine;

/// <summary>An asynchronous load of one asset (or all of a kind) from a bundle; done the step after it is asked for.</summary>
public class AssetBundleRequest : ContentOperation
{
    private readonly Func<EngineObject?[]> _work;

    internal AssetBundleRequest(Func<EngineObject?[]> work) => _work = work;

    /// <summary>The loaded asset, none until done or when the load failed.</summary>
    public EngineObject? Asset { get; private set; }

    /// <summary>Every loaded asset of an all-assets request.</summary>
    public EngineObject[] AllAssets { get; private set; } = [];

    internal override void Run()
    {
        var result = _work();
        AllAssets = result.Where(a => a is not null).Select(a => a!).ToArray();
        Asset = result.Length > 0 ? result[0] : null;
        Complete();
    }
}
