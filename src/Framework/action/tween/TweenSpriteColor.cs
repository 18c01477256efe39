/*
 * Turns the factor that UITweener computes into a colour: OnUpdate blends the two end colours and
 * hands the result to the value setter, which paints the cached renderers. The getter reads a
 * colour back, and the capture methods and both Begin overloads use it to fill in the ends.
 */
using Skyvane.Engine;

namespace Flumo;

/// <summary>Tints the sprite renderers at or below an object (its own by default) between two colours.</summary>
public sealed class TweenSpriteColor : UITweener
{
    public Color from = Color.White;
    public Color to = Color.White;
    public bool include_children = true;
    public SceneObject? _target;

    private List<SpriteRenderer>? _graphics;

    public Color value
    {
        get
        {
            // With no renderer found the getter answers white; otherwise the first one speaks for
            // them all.
            var renderers = CachedRenderers;
            return renderers is null ? Color.White : renderers[0].Color;
        }
        set
        {
            var renderers = CachedRenderers;
            if (renderers is null)
            {
                return;
            }

            foreach (var r in renderers)
            {
                r.Color = value;
            }
        }
    }

    /// <summary>
    /// A null result is not kept, so the search repeats on the next access; once a list is found,
    /// later changes to the target or the include flag have no effect.
    /// </summary>
    private List<SpriteRenderer>? CachedRenderers =>
        _graphics ??= TweenTargets.Find<SpriteRenderer>(_target.IsAlive() ? _target : SceneObject, include_children);

    protected override void OnUpdate(float factor, bool isFinished) => value = Color.Lerp(from, to, factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    public static TweenSpriteColor Begin(SceneObject go, float duration, Color color)
    {
        var comp = Begin<TweenSpriteColor>(go, duration);
        comp.from = comp.value;
        comp.to = color;
        // For a duration of 0 or less the shared Begin has sampled before the new end was set, so
        // Settle samples again.
        return Settle(comp, duration);
    }

    public static TweenSpriteColor Begin(SceneObject go, float duration, Color start, Color end)
    {
        var comp = Begin<TweenSpriteColor>(go, duration);
        comp.value = start;
        comp.from = comp.value;
        comp.to = end;
        return Settle(comp, duration);
    }
}
