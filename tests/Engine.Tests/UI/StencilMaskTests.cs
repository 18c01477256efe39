/*
 * Checks the stencil commands that nested and neighbouring masks produce for a canvas without a
 * camera. A mask is drawn twice, as a push before its children and a pop after them, and the
 * children in between test against the current depth. The scene is stepped and rendered once, and
 * the recorded sequence is compared as a whole, so order matters as much as the values.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;

namespace Skyvane.Engine.Tests.UI;

public sealed class StencilMaskTests
{
    /// <summary>
    /// Read through the current render world on each use, so it belongs to the host that the
    /// running test has created.
    /// </summary>
    private static RecordingRenderer Recorder => (RecordingRenderer)RenderWorld.Current.Backend;

    [Fact]
    public void Nested_and_sibling_masks_push_test_and_pop_the_stencil_at_their_depths()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("c");
        var outer = Ui.Image("outer", canvas.Transform, Vector2.Zero, new Vector2(400f, 400f));
        outer.SceneObject.AddComponent<Mask>();
        var inner = Ui.Image("inner", outer.Transform, Vector2.Zero, new Vector2(200f, 200f));
        // The hidden graphic still pushes and pops the stencil, but its push writes no colour.
        inner.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        Ui.Image("deep", inner.Transform, Vector2.Zero, new Vector2(50f, 50f));
        // Comes after inner in the hierarchy, so it shows that the depth is back at 1 once inner
        // has been popped.
        Ui.Image("beside", outer.Transform, new Vector2(150f, 0f), new Vector2(50f, 50f));
        var second = Ui.Image("second", canvas.Transform, new Vector2(0f, 300f), new Vector2(100f, 100f));
        second.SceneObject.AddComponent<Mask>();
        Ui.Image("under second", second.Transform, Vector2.Zero, new Vector2(50f, 50f));
        Ui.Image("free", canvas.Transform, new Vector2(0f, -300f), new Vector2(10f, 10f));

        host.Step();
        Recorder.Clear();
        RenderWorld.Current.RenderFrame();

        // A push carries the depth outside the mask, and a pop carries the depth inside it. So
        // outer pushes at 0 and pops at 1, inner pushes at 1 and pops at 2, and second starts
        // again from 0.
        var draws = Recorder.OverlayRenders[0].Draws.Select(d => (d.Name, d.Command.Stencil, d.Command.StencilRef, d.Command.StencilColor));
        Assert.Equal(
        [
            ("outer", UIStencil.Push, (byte)0, true),
            ("inner", UIStencil.Push, (byte)1, false),
            ("deep", UIStencil.Test, (byte)2, false),
            ("inner", UIStencil.Pop, (byte)2, false),
            ("beside", UIStencil.Test, (byte)1, false),
            ("outer", UIStencil.Pop, (byte)1, false),
            ("second", UIStencil.Push, (byte)0, true),
            ("under second", UIStencil.Test, (byte)1, false),
            ("second", UIStencil.Pop, (byte)1, false),
            ("free", UIStencil.None, (byte)0, false),
        ], draws);
    }
}
