/*
 * Checks that operations built around already loaded assets report completion without any host
 * stepping, and that asset lookup goes by requested type, giving null when nothing matches.
 */
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Assets;

/// <summary>Operations that hold assets loaded without a bundle: done at once, leaving the manager's list at once.</summary>
public sealed class SimulationOperationTests
{
    [Fact]
    public void Simulated_operations_are_done_at_once_and_hand_out_their_assets_by_type()
    {
        var text = new TextAsset("a", "hello"u8.ToArray());
        var other = new TextAsset("b", []);
        AssetBundleLoadOperation[] operations =
        [
            new AssetBundleLoadAssetOperationSimulation(text),
            new AssetBundleLoadAllAssetSimulation([text, other]),
            new AssetBundleLoadLevelSimulationOperation(),
        ];

        // The tuple evaluates left to right, so IsDone and MoveNext are read after Update has
        // returned false.
        Assert.All(operations, o => Assert.Equal((false, true, false), (o.Update(), o.IsDone(), o.MoveNext())));

        var one = (AssetBundleLoadAssetOperation)operations[0];
        Assert.Same(text, one.GetAsset<TextAsset>());
        Assert.Null(one.GetAsset<Shader>());
        // The single-asset operation answers null here even though it holds an asset; callers
        // wanting a list need the all-asset kind.
        Assert.Null(one.GetAllAsset());

        var all = (AssetBundleLoadAssetOperation)operations[1];
        Assert.Same(text, all.GetAsset<TextAsset>());
        Assert.Equal([text, other], all.GetAllAsset());
        Assert.Null(new AssetBundleLoadAllAssetSimulation([]).GetAsset<TextAsset>());
    }
}
