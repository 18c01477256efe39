/*
 * Records where the target's camera stands when the action starts, giving derived actions a base
 * to work from in the protected fields. It moves nothing itself. StartWithTarget must run before
 * those fields are read, and Copy carries over only the duration, so a copy takes its own readings
 * when it starts.
 */
namespace VxAction;

/// <summary>Base of camera actions: saves the target node's camera eye, centre and up at the start.</summary>
public class CCActionCamera : CCActionInterval
{
    protected float m_fEyeXOrig;
    protected float m_fEyeYOrig;
    protected float m_fEyeZOrig;
    protected float m_fCenterXOrig;
    protected float m_fCenterYOrig;
    protected float m_fCenterZOrig;
    protected float m_fUpXOrig;
    protected float m_fUpYOrig;
    protected float m_fUpZOrig;

    public CCActionCamera(float duration) : base(duration)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCActionCamera>(zone) ?? new CCActionCamera(m_fDuration);
        copy.InitWithDuration(m_fDuration);
        return copy;
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        var camera = target?.Camera;
        // Without a camera the fields keep their earlier values, which are zeros on a new action.
        if (camera is null)
        {
            return;
        }

        camera.GetEyeXyz(out m_fEyeXOrig, out m_fEyeYOrig, out m_fEyeZOrig);
        camera.GetCenterXyz(out m_fCenterXOrig, out m_fCenterYOrig, out m_fCenterZOrig);
        camera.GetUpXyz(out m_fUpXOrig, out m_fUpYOrig, out m_fUpZOrig);
    }

    public override CCFiniteTimeAction? Reverse() => new CCReverseTime(this);
}
