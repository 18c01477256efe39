/*
 * Moves a transform through the value property, which picks the local or the anchored position by
 * a flag at each access. OnUpdate blends from and to and assigns the result; the capture methods
 * and Begin read the same property back. The transform moved is target when it is alive, otherwise
 * the component's own. Set the target and the flag before capturing a start or end, because
 * captured points are not converted when either changes.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Flumo;

/// <summary>Moves a transform's local position, or a UI rect's anchored position, between two points.</summary>
public sealed class TweenPosition : UITweener, ITransformTween
{
    public Vector3 from;
    public Vector3 to;
    public Transform? target;
    public bool anchoredPosition;

    /// <summary>The anchored position requires a UI rect transform; on any other reading or writing it is refused.</summary>
    public Vector3 value
    {
        get
        {
            var t = CachedTransform;
            if (anchoredPosition)
            {
                var p = Rect(t).AnchoredPosition;
                // An anchored position has two axes, so Z reads as 0 and is dropped on writing.
                return new Vector3(p.X, p.Y, 0f);
            }

            return t.LocalPosition;
        }
        set
        {
            var t = CachedTransform;
            if (anchoredPosition)
            {
                Rect(t).AnchoredPosition = new Vector2(value.X, value.Y);
                return;
            }

            t.LocalPosition = value;
        }
    }

    /// <summary>
    /// The fallback is stored in target, so after the first access GetTarget returns the
    /// component's own transform instead of null.
    /// </summary>
    private Transform CachedTransform => target.IsAlive() ? target : target = Transform;

    private static RectTransform Rect(Transform t) => t as RectTransform
        ?? throw new InvalidOperationException($"TweenPosition: '{t.SceneObject.Name}' has no UI rect transform, so it has no anchored position to move.");

    public Transform? GetTarget() => target;

    public void SetTarget(Transform? transform) => target = transform;

    /// <summary>
    /// The factor is not clamped here, so one outside 0 to 1 overshoots: from X 0 to X 100, a
    /// factor of 1.1 gives 110.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = (from * (1f - factor)) + (to * factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    public static TweenPosition Begin(SceneObject go, float duration, Vector3 pos)
    {
        var comp = Begin<TweenPosition>(go, duration);
        comp.from = comp.value;
        comp.to = pos;
        return Settle(comp, duration);
    }

    public static TweenPosition Begin(SceneObject go, float duration, Vector3 start, Vector3 end)
    {
        var comp = Begin<TweenPosition>(go, duration);
        comp.value = start;
        // In anchored mode this read back sets the Z of from to 0, whatever start held.
        comp.from = comp.value;
        comp.to = end;
        return Settle(comp, duration);
    }
}
