/*
 * Drives activation and enabling by hand between steps and reads the shared Trace, into which
 * Recorder components write their callbacks, to see when OnFirstFrame arrives.
 */
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Scene;

/// <summary>First frames come to behaviours when they become active and enabled, in creation order, once per life.</summary>
public sealed class FirstFrameQueueTests
{
    [Fact]
    public void Behaviours_activated_in_another_order_get_their_first_frames_in_creation_order()
    {
        using var host = new HeadlessHost();
        var trace = Trace.Current = new Trace();
        var a = new SceneObject("a");
        a.SetActive(false);
        a.AddComponent<Recorder>();
        var b = new SceneObject("b");
        b.SetActive(false);
        b.AddComponent<Recorder>();
        var c = new SceneObject("c");
        var disabled = c.AddComponent<Recorder>();
        disabled.Enabled = false;
        // All three are inactive or disabled here, so this step hands out no first frame; clearing
        // the trace leaves just what follows.
        host.Step();
        trace.Lines.Clear();

        // The order of becoming ready is b, c, a, which differs from the creation order a, b, c,
        // so a plain first-come queue would fail.
        b.SetActive(true);
        disabled.Enabled = true;
        a.SetActive(true);
        host.Step();

        Assert.Equal(new[] { "a.OnFirstFrame", "b.OnFirstFrame", "c.OnFirstFrame" }, trace.Lines.Where(l => l.EndsWith("OnFirstFrame", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_behaviour_deactivated_before_its_first_frame_gets_it_after_its_next_activation_and_never_twice()
    {
        using var host = new HeadlessHost();
        var trace = Trace.Current = new Trace();
        var o = new SceneObject("o");
        o.AddComponent<Recorder>();
        // Deactivated before any step has run, so the first frame is still owed and three steps
        // must not deliver it.
        o.SetActive(false);
        host.Step(3);
        Assert.DoesNotContain("o.OnFirstFrame", trace.Lines);

        o.SetActive(true);
        host.Step();
        // Switching off and on after the first frame must not queue the behaviour again; the two
        // steps give a second call the chance to show.
        o.SetActive(false);
        o.SetActive(true);
        host.Step(2);
        Assert.Single(trace.Lines, "o.OnFirstFrame");
    }
}
