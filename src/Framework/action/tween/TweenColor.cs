/*
 * Passes a colour to a lazily found list of graphics through the value property, which OnUpdate
 * assigns from the interpolated factor. Both Begin overloads fill from by reading that property,
 * so the starting colour is what the first graphic reports. The list is kept once found, and
 * include_children therefore has to be set before the first read or write.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Flumo;

/// <summary>Tints the UI graphics at or below its object between two colours.</summary>
public sealed class TweenColor : UITweener
{
    public Color from = Color.White;
    public Color to = Color.White;
    public bool include_children = true;

    private List<Graphic>? _graphics;

    public Color value
    {
        get
        {
            var graphics = CachedGraphics;
            // With no graphics the colour reads as white, and a capture into from or to then
            // stores white.
            return graphics is null ? Color.White : graphics[0].Color;
        }
        set
        {
            var graphics = CachedGraphics;
            if (graphics is null)
            {
                return;
            }

            foreach (var g in graphics)
            {
                // The whole colour is replaced, alpha included, so graphics that differed before
                // end up identical.
                g.Color = value;
            }
        }
    }

    private List<Graphic>? CachedGraphics => _graphics ??= TweenTargets.Find<Graphic>(SceneObject, include_children);

    protected override void OnUpdate(float factor, bool isFinished) => value = Color.Lerp(from, to, factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    public static TweenColor Begin(SceneObject go, float duration, Color color)
    {
        var comp = Begin<TweenColor>(go, duration);
        comp.from = comp.value;
        comp.to = color;
        return Settle(comp, duration);
    }

    public static TweenColor Begin(SceneObject go, float duration, Color start, Color end)
    {
        var comp = Begin<TweenColor>(go, duration);
        comp.value = start;
        // Reading back after the write takes the start from the first graphic; with no graphics,
        // from becomes white whatever start was passed.
        comp.from = comp.value;
        comp.to = end;
        return Settle(comp, duration);
    }
}
