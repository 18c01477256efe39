/*
 * Looks up, once at construction, the object and property behind each curve of a clip, so that
 * sampling needs no searches by name. Sample collects float curves into a shared blend table that
 * the animator later writes out, while SampleReferences sets its targets directly. Curves whose
 * target was not found, or has since been destroyed, are skipped.
 */
using System.Numerics;

namespace Skyvane.Engine.Animation;

/// <summary>A clip's curves tied to the objects and properties they drive below one animator.</summary>
internal sealed class AnimatorClipBinding
{
    private readonly AnimationClip _clip;
    private readonly SceneObject _root;
    /// <summary>
    /// Entry i belongs to the clip's curve i, so the clip's curve lists must keep their order while
    /// this binding is in use. Null marks an unresolved curve.
    /// </summary>
    private readonly FloatTarget?[] _floats;
    private readonly (object Target, Action<object, object?> Set)?[] _references;

    public AnimatorClipBinding(AnimationClip clip, SceneObject root)
    {
        _clip = clip;
        _root = root;
        _floats = new FloatTarget?[clip.FloatCurves.Count];
        for (var i = 0; i < _floats.Length; i++)
        {
            var c = clip.FloatCurves[i];
            var obj = Find(c.Path);
            if (obj is not null && AnimatedProperties.TryFindChannel(c.TypeName, c.Property, out var property, out var index)
                && property!.FindTarget(obj) is { } target)
            {
                // Just the animator object's own position and rotation count as root motion; its
                // scale and the children's transforms do not.
                var isRoot = c.Path.Length == 0 && target is Transform && property.Name is "localPosition" or "localEulerAngles";
                _floats[i] = new FloatTarget(target, property, index, isRoot);
            }
        }

        _references = new (object, Action<object, object?>)?[clip.ReferenceCurves.Count];
        for (var i = 0; i < _references.Length; i++)
        {
            var c = clip.ReferenceCurves[i];
            var obj = Find(c.Path);
            if (obj is not null && AnimatedProperties.FindReference(c.TypeName, c.Property) is { } property
                && property.FindTarget(obj) is { } target)
            {
                _references[i] = (target, property.Set);
            }
        }
    }

    public void Sample(float time, Dictionary<(object, AnimatedProperty), CurveBlend> into, bool first, bool skipRoot)
    {
        for (var i = 0; i < _floats.Length; i++)
        {
            if (_floats[i] is not { } f || (skipRoot && f.IsRoot) || !Alive(f.Target))
            {
                continue;
            }

            var key = (f.Target, f.Property);
            if (!into.TryGetValue(key, out var blend))
            {
                // Read before anything is written, so it is the value that channels without a
                // curve fall back to. The second state's pass reuses the same entry.
                var seed = f.Property.Get(f.Target);
                blend = new CurveBlend { Seed = seed, A = seed, B = seed };
            }

            var v = _clip.FloatCurves[i].Curve.Evaluate(time);
            if (first)
            {
                blend.A = With(blend.A, f.Index, v);
                // Records that this clip drives the channel: index 2 sets bit 4, which
                // Animator.Mask reads as Z.
                blend.MaskA |= 1 << f.Index;
            }
            else
            {
                blend.B = With(blend.B, f.Index, v);
                blend.MaskB |= 1 << f.Index;
            }

            into[key] = blend;
        }
    }

    public void SampleReferences(float time)
    {
        for (var i = 0; i < _references.Length; i++)
        {
            if (_references[i] is { } r && Alive(r.Target))
            {
                r.Set(r.Target, _clip.ReferenceCurves[i].Evaluate(time));
            }
        }
    }

    /// <summary>
    /// Targets that are not engine objects have no lifetime to test and count as alive.
    /// </summary>
    private static bool Alive(object target) => target is not EngineObject e || e.IsAlive();

    private static Vector4 With(Vector4 v, int index, float value)
    {
        switch (index)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            case 2: v.Z = value; break;
            default: v.W = value; break;
        }

        return v;
    }

    /// <summary>
    /// An empty path means the animator's own object; a path that leads nowhere gives null.
    /// </summary>
    private SceneObject? Find(string path) => path.Length == 0 ? _root : _root.Transform.Find(path)?.SceneObject;

    private readonly record struct FloatTarget(object Target, AnimatedProperty Property, int Index, bool IsRoot);
}
