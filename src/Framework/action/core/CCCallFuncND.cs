/*
 * Keeps the inherited path from Step through Update to Execute, whose override here runs the
 * two-argument callback in place of the one CCCallFuncN holds.
 */
namespace VxAction;

/// <summary>Calls a callback once with the node it runs on and a given object.</summary>
public class CCCallFuncND : CCCallFuncN
{
    protected Action<CCNode?, object?>? m_pCallFuncND;
    protected object? m_pData;

    protected CCCallFuncND()
    {
    }

    public CCCallFuncND(Action<CCNode?, object?>? selector, object? data) => InitWithTarget(selector, data);

    public bool InitWithTarget(Action<CCNode?, object?>? selector, object? data)
    {
        m_pCallFuncND = selector;
        m_pData = data;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCCallFuncND>(zone) ?? new CCCallFuncND();
        // The copy shares the data object itself; it is not cloned.
        copy.InitWithTarget(m_pCallFuncND, m_pData);
        return copy;
    }

    public override void Execute() => m_pCallFuncND?.Invoke(m_pTarget, m_pData);
}
