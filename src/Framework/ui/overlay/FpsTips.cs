/*
 * Tick counts frames and rebuilds the label once per interval, while OnOverlayGui only draws the
 * last label built. Real time is used, so counting goes on while the time scale is 0.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>A debug label in the top-left corner with the frame rate of the last half second and the counted objects.</summary>
public sealed class FpsTips : Behaviour, IOverlayGui
{
    public const float PIECE_TIME = 0.5f;

    private static readonly OverlayLabelStyle LabelStyle = new(16, Color.Red, TextAnchor.MiddleLeft);

    public float lastInterval;
    public int frames;
    public string label = "";
    public Rect rect = new(1f, 1f, 140f, 24f);

    public int OverlayDepth => 2;

    protected override void OnFirstFrame()
    {
    }

    protected override void Tick()
    {
        frames++;
        var now = (float)Time.RealtimeSinceStartup;
        if (now <= lastInterval + PIECE_TIME)
            return;
        // Divides by the time really elapsed, which overshoots the interval: 31 frames in 0.51 s
        // give 60.8, shown as 61.
        var fps = Math.Round(frames / (now - lastInterval), MidpointRounding.ToEven);
        frames = 0;
        lastInterval = now;
        label = Time.TimeScale != 0f
            ? "FPS:" + fps + " CT:" + ObjectCounter.GetObjectCount()
            : "Pause CT:" + ObjectCounter.GetObjectCount();
    }

    public void OnOverlayGui() => OverlayGui.Label(rect, label, LabelStyle);
}
