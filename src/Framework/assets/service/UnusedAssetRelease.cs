using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// The release of assets nothing references any more: a full garbage collection, after which weak references to
/// freed assets read empty. It reports done from the next step on, as an engine release would.
/// </summary>
internal static class UnusedAssetRelease
{
    public static AsyncOperation Start()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }
}
