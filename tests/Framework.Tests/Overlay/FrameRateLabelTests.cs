/*
 * Tests the text and drawing of the FpsTips label, and the ObjectCounter totals shown in it. The
 * counter and the time scale are static, so the constructor resets the counter before adding the
 * label, and Dispose restores both for the next test. Frames are advanced by the host, at 60 to
 * the second.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Overlays;

public sealed class FrameRateLabelTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private readonly FpsTips _fps;

    public FrameRateLabelTests()
    {
        ObjectCounter.Reset();
        _fps = new SceneObject("fps").AddComponent<FpsTips>();
    }

    public void Dispose()
    {
        ObjectCounter.Reset();
        Time.TimeScale = 1f;
        _fw.Dispose();
    }

    /// <summary>
    /// At half speed the rate is still 60, so it is measured in real time; only a scale of 0
    /// changes the text. The count is two strings plus an int that was added and removed twice: 2 +
    /// 0 = 2.
    /// </summary>
    [Theory]
    [InlineData(1f, "FPS:60 CT:2")]
    [InlineData(0.5f, "FPS:60 CT:2")]
    [InlineData(0f, "Pause CT:2")]
    public void The_label_shows_the_rate_of_the_last_half_second_or_the_pause_with_the_object_count(float timeScale, string expected)
    {
        ObjectCounter.AddInstance(typeof(string));
        ObjectCounter.AddInstance(typeof(string));
        ObjectCounter.AddInstance(typeof(int));
        ObjectCounter.RemoveInstance(typeof(int));
        ObjectCounter.AddInstance(typeof(int));
        ObjectCounter.RemoveInstance(typeof(int));
        Time.TimeScale = timeScale;

        // The first interval runs from the start of the clock; the second is a clean half second.
        _fw.Step(70);

        Assert.Equal(expected, _fps.label);
    }

    [Fact]
    public void The_label_is_drawn_red_at_size_16_in_its_box_at_depth_2()
    {
        _fw.Step(70);

        var label = Assert.Single(OverlayGui.Collect());

        Assert.Equal(new Rect(1f, 1f, 140f, 24f), label.Box);
        Assert.Equal(_fps.label, label.Text);
        Assert.StartsWith("FPS:", label.Text);
        Assert.Equal(new OverlayLabelStyle(16, Color.Red, TextAnchor.MiddleLeft), label.Style);
        Assert.Equal(2, label.Depth);
    }

    [Fact]
    public void The_counter_sums_its_types_lets_counts_go_below_zero_and_ignores_calls_while_inactive()
    {
        // Removing a type that has not been counted yet changes nothing. The string count then
        // runs 1, 0, -1, and the one int brings the sum back to 0.
        ObjectCounter.RemoveInstance(typeof(string));
        ObjectCounter.AddInstance(typeof(string));
        ObjectCounter.RemoveInstance(typeof(string));
        ObjectCounter.RemoveInstance(typeof(string));
        ObjectCounter.AddInstance(typeof(int));
        Assert.Equal(0, ObjectCounter.GetObjectCount());

        ObjectCounter.Active = false;
        ObjectCounter.AddInstance(typeof(int));
        ObjectCounter.AddInstance(typeof(long));
        Assert.Equal(0, ObjectCounter.GetObjectCount());
    }
}
