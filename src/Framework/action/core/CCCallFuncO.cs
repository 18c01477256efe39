/*
 * Hands a stored object, not the node, to its callback when the inherited Update calls Execute.
 */
namespace VxAction;

/// <summary>Calls a callback once with a given object.</summary>
public class CCCallFuncO : CCCallFunc
{
    protected Action<object?>? m_pCallFuncO;
    protected object? m_pObject;

    protected CCCallFuncO()
    {
    }

    public CCCallFuncO(Action<object?>? selector, object? obj) => InitWithTarget(selector, obj);

    /// <summary>
    /// Read when the callback runs, so a value set before the step is the one passed.
    /// </summary>
    public object? Object
    {
        get => m_pObject;
        set => m_pObject = value;
    }

    public bool InitWithTarget(Action<object?>? selector, object? obj)
    {
        m_pCallFuncO = selector;
        m_pObject = obj;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCCallFuncO>(zone) ?? new CCCallFuncO();
        // Both actions then refer to the same object, but setting Object on one leaves the other
        // unchanged.
        copy.InitWithTarget(m_pCallFuncO, m_pObject);
        return copy;
    }

    public override void Execute() => m_pCallFuncO?.Invoke(m_pObject);
}
