/*
 * Interpolates Euler angles and converts them to a quaternion only when writing the local
 * rotation. Values captured from the transform, or passed to Begin as quaternions, go the other
 * way into angles before they are stored in from and to. A null or dead target is replaced by the
 * component's own transform at the first access.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Flumo;

/// <summary>Turns a transform between two sets of Euler angles in degrees, each axis on its own.</summary>
public sealed class TweenRotation : UITweener, ITransformTween
{
    public Vector3 from;
    public Vector3 to;
    public Transform? target;

    public Quaternion value
    {
        get => CachedTransform.LocalRotation;
        set => CachedTransform.LocalRotation = value;
    }

    private Transform CachedTransform => target.IsAlive() ? target : target = Transform;

    public Transform? GetTarget() => target;

    public void SetTarget(Transform? transform) => target = transform;

    /// <summary>
    /// Angles are blended as plain numbers, not along the shortest arc: from 0 to 270 on one axis,
    /// a factor of 0.5 gives 135.
    /// </summary>
    protected override void OnUpdate(float factor, bool isFinished) => value = Rotation3.Euler(from + ((to - from) * factor));

    public override void SetStartToCurrentValue() => from = Rotation3.ToEuler(value);

    public override void SetEndToCurrentValue() => to = Rotation3.ToEuler(value);

    public void SetCurrentValueToStart() => value = Rotation3.Euler(from);

    public void SetCurrentValueToEnd() => value = Rotation3.Euler(to);

    public static TweenRotation Begin(SceneObject go, float duration, Quaternion rot)
    {
        var comp = Begin<TweenRotation>(go, duration);
        comp.from = Rotation3.ToEuler(comp.value);
        // A quaternion holds no full turns, so a spin of 360 degrees cannot be asked for here; set
        // from and to directly for that.
        comp.to = Rotation3.ToEuler(rot);
        return Settle(comp, duration);
    }

    public static TweenRotation Begin(SceneObject go, float duration, Quaternion start, Quaternion end)
    {
        var comp = Begin<TweenRotation>(go, duration);
        comp.value = start;
        comp.from = Rotation3.ToEuler(comp.value);
        comp.to = Rotation3.ToEuler(end);
        return Settle(comp, duration);
    }
}
