namespace VxPlugins;

/// <summary>The reused record a model sends its observers: which member changed and to what.</summary>
public sealed class ObservableMessage : IDisposable
{
    public object? Sender;
    public int ID;
    public string? Name;
    public object? Value;

    public void Dispose()
    {
        Sender = null;
        Name = null;
        Value = null;
    }

    public override string ToString() => "BindingMessage " + Name + " " + Value;
}
