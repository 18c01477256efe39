namespace VxFrame;

/// <summary>A typed weak reference: a non-owning handle to an object the collector may reclaim.</summary>
public sealed class WeakReference<T> : WeakReference where T : class
{
    public WeakReference(T? target) : base(target)
    {
    }

    public WeakReference(T? target, bool trackResurrection) : base(target, trackResurrection)
    {
    }

    public new T? Target
    {
        get => base.Target as T;
        set => base.Target = value;
    }

    public static implicit operator WeakReference<T>(T target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new WeakReference<T>(target);
    }

    public static implicit operator T?(WeakReference<T>? reference) => reference?.Target;
}
