using Skyvane.Engine.Content;

namespace Skyvane.Engine;

/// <summary>An asynchronous open of a bundle from a file or bytes; done the step after it is asked for.</summary>
public sealed class AssetBundleCreateRequest : ContentOperation
{
    private readonly Func<AssetBundle?> _work;

    internal AssetBundleCreateRequest(Func<AssetBundle?> work) => _work = work;

    public AssetBundle? AssetBundle { get; private set; }

    internal override void Run()
    {
        AssetBundle = _work();
        Complete();
    }
}
