namespace Skyvane.Engine.Content;

/// <summary>The sweep behind <see cref="Resources.UnloadUnusedAssets"/>: caches let go, then a full collection.</summary>
internal sealed class UnloadUnusedOperation : ContentOperation
{
    internal override void Run()
    {
        var state = ContentState.Current;
        foreach (var bundle in state.Bundles.Values)
        {
            bundle.ReleaseLoaded();
        }

        state.Resources.ReleaseLoaded();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Complete();
    }
}
