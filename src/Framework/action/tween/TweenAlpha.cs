/*
 * Applies a fade through one property, value, which reads and writes either a canvas group or a
 * cached list of graphics. OnUpdate turns the factor into an alpha and assigns it there, while the
 * Begin overloads and the two capture methods read the same property to fill from and to. The
 * canvas group flag is checked at each access, so changing it midway moves the fade to the other
 * destination.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Flumo;

/// <summary>Fades the UI graphics at or below its object, or the object's canvas group, between two alphas.</summary>
public sealed class TweenAlpha : UITweener
{
    public float from = 1f;
    public float to = 1f;
    public bool include_children = true;
    public bool use_canvas_group;

    /// <summary>
    /// A found list is kept, so later changes to include_children or to the hierarchy do not alter
    /// it; a null result is searched for again at the next access.
    /// </summary>
    private List<Graphic>? _graphics;
    private CanvasGroup? _canvasGroup;

    public float value
    {
        get
        {
            if (use_canvas_group)
            {
                return CachedCanvasGroup.Alpha;
            }

            var graphics = CachedGraphics;
            // The first graphic stands for the whole list, and 1 is reported when there is none.
            // Indexing relies on the search giving null, not an empty list.
            return graphics is null ? 1f : graphics[0].Color.A;
        }
        set
        {
            if (use_canvas_group)
            {
                CachedCanvasGroup.Alpha = value;
                return;
            }

            var graphics = CachedGraphics;
            if (graphics is null)
            {
                return;
            }

            foreach (var g in graphics)
            {
                g.Color = g.Color.WithAlpha(value);
            }
        }
    }

    private List<Graphic>? CachedGraphics => _graphics ??= TweenTargets.Find<Graphic>(SceneObject, include_children);

    /// <summary>
    /// Even reading the alpha can add a canvas group to the object. A group that is no longer alive
    /// is looked up again.
    /// </summary>
    private CanvasGroup CachedCanvasGroup =>
        _canvasGroup.IsAlive() ? _canvasGroup : _canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    /// <summary>
    /// The clamp keeps the alpha between the two ends: from 1 to 0, a factor of 0.25 gives 0.75 and
    /// 1.2 still gives 0.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = from + ((to - from) * Math.Clamp(factor, 0f, 1f));

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public static TweenAlpha Begin(SceneObject go, float duration, float alpha)
    {
        var comp = Begin<TweenAlpha>(go, duration);
        comp.from = comp.value;
        comp.to = alpha;
        return Settle(comp, duration);
    }

    public static TweenAlpha Begin(SceneObject go, float duration, float start, float end)
    {
        var comp = Begin<TweenAlpha>(go, duration);
        comp.value = start;
        comp.from = comp.value;
        comp.to = end;
        return Settle(comp, duration);
    }
}
