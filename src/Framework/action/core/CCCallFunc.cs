namespace VxAction;

/// <summary>Calls a callback once, at its first step.</summary>
public class CCCallFunc : CCActionInstant
{
    protected Action? m_pCallFunc;
    protected string m_scriptFuncName = "";

    protected CCCallFunc()
    {
    }

    public CCCallFunc(Action? selector) => InitWithTarget(selector);

    public bool InitWithTarget(Action? selector)
    {
        m_pCallFunc = selector;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCCallFunc>(zone) ?? new CCCallFunc();
        copy.InitWithTarget(m_pCallFunc);
        return copy;
    }

    public override void Update(float time) => Execute();

    /// <summary>Runs the callback unguarded: an exception from it leaves the action manager's step.</summary>
    public virtual void Execute() => m_pCallFunc?.Invoke();
}
