namespace VxPlugins;

/// <summary>
/// The record a model sends its observers: which member changed and to what. A model reuses one
/// record for every notification, so an observer copies what it needs before it returns.
/// </summary>
public sealed class ObservableMessage : IDisposable
{
    public object? Sender;
    public int ID;
    public string? Name;
    public object? Value;

    /// <summary>The value as a <typeparamref name="T"/>; a value of another kind is a cast error.</summary>
    public T? CastValue<T>() => (T?)Value;

    public void Dispose()
    {
        Sender = null;
        Name = null;
        Value = null;
    }

    public override string ToString() => "BindingMessage " + Name + " " + Value;
}
