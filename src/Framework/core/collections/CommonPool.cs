using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// A stack of idle elements handed out again before new ones are made; the asset layer recycles
/// its bundle load requests through one.
/// </summary>
public abstract class CommonPool<T> : IDisposable
{
    private Stack<T>? m_Stack = new();
    private readonly Action<T>? m_ActionOnGet;
    private readonly Action<T>? m_ActionOnRelease;

    protected CommonPool(Action<T>? actionOnGet = null, Action<T>? actionOnRelease = null)
    {
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
    }

    /// <summary>Elements ever made by <see cref="Get"/>; <see cref="Alloc"/> does not count.</summary>
    public int countAll { get; set; }

    public int countInactive => Stack.Count;

    /// <summary>Negative after <see cref="Alloc"/> has pre-filled the stack.</summary>
    public int countActive => countAll - countInactive;

    public bool IsDisposed => m_Stack is null;

    private Stack<T> Stack => m_Stack ?? throw new ObjectDisposedException(GetType().Name);

    protected abstract T AllocObject();

    public T Get()
    {
        T element;
        if (Stack.Count > 0)
        {
            element = Stack.Pop();
        }
        else
        {
            element = AllocObject();
            countAll++;
        }
        m_ActionOnGet?.Invoke(element);
        return element;
    }

    public void Release(T element)
    {
        // Only the element released last is caught; an older double release goes unnoticed.
        if (Stack.Count > 0 && ReferenceEquals(Stack.Peek(), element))
            EngineLog.Error("Internal error. Trying to destroy object that is already released to pool.");
        m_ActionOnRelease?.Invoke(element);
        Stack.Push(element);
    }

    public void Alloc(int count)
    {
        for (var i = 0; i < count; i++)
            Stack.Push(AllocObject());
    }

    public virtual void Clear()
    {
        Stack.Clear();
        countAll = 0;
    }

    public virtual void Dispose()
    {
        Clear();
        m_Stack = null;
        GC.SuppressFinalize(this);
    }
}
