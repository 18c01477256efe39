/*
 * Moves its own transform between two poses, using the factor UITweener passes to OnUpdate. Each
 * update reads the target afresh, so a moving target is followed; the start is either a live
 * transform or the pose captured in the private fields. Begin sets both ends and, with no time to
 * run, applies the end itself.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Flumo;

/// <summary>
/// Carries its object from one transform's placement to another's (world position and rotation, local scale);
/// without a start transform it starts from where the object was at its first update.
/// </summary>
public sealed class TweenTransform : UITweener
{
    public Transform? from;
    public Transform? to;
    public bool parentWhenFinished;

    private Transform? mTrans;
    private Vector3 mPos;
    private Quaternion mRot;
    private Vector3 mScale;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (!to.IsAlive())
        {
            return;
        }

        // Captured even when a start transform is set, so if that one dies midway the blend
        // carries on from this pose.
        if (!mTrans.IsAlive())
        {
            mTrans = Transform;
            mPos = mTrans.Position;
            mRot = mTrans.Rotation;
            mScale = mTrans.LocalScale;
        }

        // A curve may return values outside 0 to 1; clamping stops the pose from overshooting
        // either end.
        var f = Math.Clamp(factor, 0f, 1f);
        if (from.IsAlive())
        {
            mTrans.Position = Vector3.Lerp(from.Position, to.Position, f);
            mTrans.LocalScale = Vector3.Lerp(from.LocalScale, to.LocalScale, f);
            mTrans.Rotation = Quaternion.Slerp(from.Rotation, to.Rotation, f);
        }
        else
        {
            mTrans.Position = Vector3.Lerp(mPos, to.Position, f);
            mTrans.LocalScale = Vector3.Lerp(mScale, to.LocalScale, f);
            mTrans.Rotation = Quaternion.Slerp(mRot, to.Rotation, f);
        }

        if (parentWhenFinished && isFinished)
        {
            mTrans.SetParent(to, true);
        }
    }

    public static TweenTransform Begin(SceneObject go, float duration, Transform? to) => Begin(go, duration, null, to);

    public static TweenTransform Begin(SceneObject go, float duration, Transform? from, Transform? to)
    {
        var comp = Begin<TweenTransform>(go, duration);
        comp.from = from;
        comp.to = to;
        // The shared Begin sampled before these ends were assigned, so the final pose has to be
        // applied here.
        if (duration <= 0f)
        {
            comp.Sample(1f, true);
            comp.Enabled = false;
        }

        return comp;
    }
}
