/*
 * Exercises AssetBundleLoader with real files, and its AssetBundleLoadState alone. A read returns
 * a state at once and finishes while the host is stepped, reporting through the state's callback,
 * its Error and IsDone.
 */
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Launcher;

public sealed class LaunchReadTests
{
    [Fact]
    public void A_read_reports_the_bytes_and_a_failed_read_logs_and_reports_its_error()
    {
        using var fw = new FrameworkHost();
        var file = Path.Combine(fw.Host.DataFolder, "blob.bin");
        File.WriteAllBytes(file, [1, 2, 3]);
        var loader = new Skyvane.Engine.SceneObject("loader").AddComponent<AssetBundleLoader>();
        // Both callbacks add to one list, so the indexes below rely on the existing file,
        // requested first, also reporting first.
        var results = new List<(byte[]? Bytes, string Error)>();

        var found = loader.LoadAssetBundleAsync("file://" + file);
        // The callback is attached after the request, which works because it is set before the
        // host is stepped.
        found.OnLoadedCB = (bytes, error) => results.Add((bytes, error));
        var missing = loader.LoadAssetBundleAsync("file://" + file + ".missing");
        missing.OnLoadedCB = (bytes, error) => results.Add((bytes, error));
        Assert.True(fw.Host.RunUntil(() => found.IsDone && missing.IsDone, 10));

        Assert.Equal([1, 2, 3], results[0].Bytes);
        Assert.Equal("", found.Error);
        Assert.Null(results[1].Bytes);
        Assert.NotEqual("", missing.Error);
        // The same error text must reach the callback, the state and the error log.
        Assert.Equal(missing.Error, results[1].Error);
        Assert.Null(missing.AssetBundle);
        Assert.Contains(" load assetbundle error: " + missing.Error, fw.Errors);
    }

    [Fact]
    public void Setting_the_error_or_the_bundle_marks_a_state_done()
    {
        var byError = new AssetBundleLoadState { Error = "x" };
        // Assigning the bundle marks the state done even when the value is null, so IsDone alone
        // does not mean that a bundle exists.
        var byBundle = new AssetBundleLoadState { AssetBundle = null };
        var fresh = new AssetBundleLoadState();

        Assert.Equal((true, true, false), (byError.IsDone, byBundle.IsDone, fresh.IsDone));
    }
}
