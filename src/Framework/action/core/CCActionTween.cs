/*
 * Computes a number from the normalised time and passes it on with its key. StartWithTarget must
 * run first, as it takes the difference that Update scales; the target itself matters only when no
 * callback was given. Copy and Reverse hand on the same callback.
 */
namespace VxAction;

/// <summary>Tweens a named value from one number to another, handing it to a callback or to the node.</summary>
public class CCActionTween : CCActionInterval
{
    protected string m_strKey = "";
    protected float m_fFrom;
    protected float m_fTo;
    protected float m_fDelta;
    private Action<float, string>? _tweenAction;

    public CCActionTween(float duration, string key, float from, float to, Action<float, string>? tweenAction = null)
    {
        InitWithDuration(duration, key, from, to);
        _tweenAction = tweenAction;
    }

    public bool InitWithDuration(float duration, string key, float from, float to)
    {
        InitWithDuration(duration);
        m_strKey = key;
        m_fFrom = from;
        m_fTo = to;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCActionTween>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration, m_strKey, m_fFrom, m_fTo);
            copy._tweenAction = _tweenAction;
            return copy;
        }

        return new CCActionTween(m_fDuration, m_strKey, m_fFrom, m_fTo, _tweenAction);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_fDelta = m_fTo - m_fFrom;
    }

    public override void Update(float time)
    {
        // Counting back from the end makes time 1 give exactly m_fTo; from 10 to 30, time 0.25
        // gives 30 - 0.75 * 20 = 15.
        var value = m_fTo - (1 - time) * m_fDelta;
        // The callback takes precedence and runs even with a null target; with neither receiver
        // the value is dropped.
        if (_tweenAction is not null)
        {
            _tweenAction(value, m_strKey);
        }
        else if (m_pTarget is ICCActionTweenDelegate tweenTarget)
        {
            tweenTarget.UpdateTweenAction(value, m_strKey);
        }
    }

    public override CCFiniteTimeAction? Reverse() => new CCActionTween(m_fDuration, m_strKey, m_fTo, m_fFrom, _tweenAction);
}
