/*
 * Blends two scales and writes the result to the local scale of target, or of the component's own
 * transform when target is null or dead. Begin and the capture methods read the current scale
 * through the same value property, so a different target must be set before they run.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Flumo;

/// <summary>Scales a transform between two local scales.</summary>
public sealed class TweenScale : UITweener, ITransformTween
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;

    /// <summary>Set in the editor; nothing reads it.</summary>
    public bool updateTable;

    public Transform? target;

    public Vector3 value
    {
        get => CachedTransform.LocalScale;
        set => CachedTransform.LocalScale = value;
    }

    /// <summary>
    /// The own transform is stored as the target once used, and GetTarget reports it from then on.
    /// </summary>
    private Transform CachedTransform => target.IsAlive() ? target : target = Transform;

    public Transform? GetTarget() => target;

    public void SetTarget(Transform? transform) => target = transform;

    /// <summary>
    /// No clamp is applied, so a factor beyond 1 passes the end: from 1 to 2, a factor of 1.1 gives
    /// 2.1.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = (from * (1f - factor)) + (to * factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    public static TweenScale Begin(SceneObject go, float duration, Vector3 scale)
    {
        var comp = Begin<TweenScale>(go, duration);
        // Starting from the current scale avoids a jump when an earlier tween stopped midway.
        comp.from = comp.value;
        comp.to = scale;
        return Settle(comp, duration);
    }

    public static TweenScale Begin(SceneObject go, float duration, Vector3 start, Vector3 end)
    {
        var comp = Begin<TweenScale>(go, duration);
        comp.value = start;
        comp.from = comp.value;
        comp.to = end;
        return Settle(comp, duration);
    }
}
