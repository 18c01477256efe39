namespace VxFrame;

/// <summary>A pool whose new elements come from the element type's parameterless constructor.</summary>
public class ObjectPool<T> : CommonPool<T> where T : new()
{
    public ObjectPool(Action<T>? actionOnGet = null, Action<T>? actionOnRelease = null)
        : base(actionOnGet, actionOnRelease)
    {
    }

    protected override T AllocObject() => new();
}
