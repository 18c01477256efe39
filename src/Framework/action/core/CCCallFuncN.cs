/*
 * Keeps the inherited path from Step through Update to Execute, and overrides Execute to run its
 * own callback instead of the one CCCallFunc holds.
 */
namespace VxAction;

/// <summary>Calls a callback once with the node it runs on.</summary>
public class CCCallFuncN : CCCallFunc
{
    protected Action<CCNode?>? m_pCallFuncN;

    protected CCCallFuncN()
    {
    }

    public CCCallFuncN(Action<CCNode?>? selector) => InitWithTarget(selector);

    public bool InitWithTarget(Action<CCNode?>? selector)
    {
        m_pCallFuncN = selector;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCCallFuncN>(zone) ?? new CCCallFuncN();
        copy.InitWithTarget(m_pCallFuncN);
        return copy;
    }

    /// <summary>
    /// Stop clears the target, so a call after it passes null.
    /// </summary>
    public override void Execute() => m_pCallFuncN?.Invoke(m_pTarget);
}
