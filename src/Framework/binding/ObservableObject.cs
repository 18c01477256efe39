/*
 * Lets a model's setters store a value and announce it in one step. Set compares, stores and calls
 * NotifyUpdate, which passes through Send to the observers synchronously, on the caller's thread.
 * Reads by name go through a ModelBinder wrapped around the model itself, so they reach only
 * registered members. Dispose ends both notifications and reads by name.
 */
using System.Runtime.CompilerServices;
using VxFrame;

namespace VxPlugins;

/// <summary>Base of observable models: tells its observers, with one reused message, which member changed and to what value.</summary>
public class ObservableObject : IObservableModel, IDisposable
{
    private static readonly Action<ObservableMessage> Idle = static _ => { };

    /// <summary>
    /// Starting from a private no-op keeps the delegate non-null even after the last observer
    /// leaves, since outside code cannot remove Idle.
    /// </summary>
    private Action<ObservableMessage>? _onBindingEvent = Idle;
    private ModelBinder? _binder;
    private ObservableMessage? _bindingMessage;

    public ObservableObject()
    {
        // The runtime class is tested, so a derived class can carry or inherit the attribute.
        // Registration happens before the derived constructor's body has run.
        if (ReflectionExt.HasAttribute<ObjectRegistAttribute>(GetType()))
            ObjectRegistor.ModelObjsResistor?.AddInstance(this);
        _bindingMessage = new ObservableMessage { Sender = this };
        // The binder subscribes to ObserverList at once, so an override of that event runs before
        // the derived constructor's body.
        _binder = new ModelBinder(this);
    }

    public virtual event Action<ObservableMessage>? ObserverList
    {
        add => _onBindingEvent += value;
        remove => _onBindingEvent -= value;
    }

    public virtual void NotifyUpdate(string memberName, object? paramater) => Send(0, memberName, paramater);

    public void NotifyUpdate(int id, object? paramater) => Send(id, "", paramater);

    public virtual void NotifyProperty(string memberName, object? paramater) => NotifyUpdate(memberName, paramater);

    /// <summary>Stores a new value and notifies it under the property's name (the calling setter's by default).</summary>
    public bool Set<T>(ref T holder, T value, [CallerMemberName] string? propName = null)
    {
        // An equal value sends nothing: with 5 stored, setting 5 returns false, while setting 6
        // stores it, notifies and returns true.
        if (EqualityComparer<T>.Default.Equals(holder, value))
            return false;
        // The compiler already supplies the bare property name; this handles an accessor name
        // passed explicitly, so "set_Gold" becomes "Gold".
        propName = propName?.Replace("set_", "", StringComparison.Ordinal);
        // Stored before notifying, so an observer that reads the property back sees the new value.
        holder = value;
        NotifyUpdate(propName ?? "", value);
        return true;
    }

    public void SetValue(string memberName, object? paramater)
    {
    }

    public virtual object? GetValue(string memberName) => _binder?.GetValue(memberName);

    public virtual object? GetValue(string memberName, object? paramater) => _binder?.GetValue(memberName, paramater);

    public virtual void Dispose()
    {
        // The binder goes first because it still has to unsubscribe from this model. With the
        // message null, later notifications return silently.
        _binder?.Dispose();
        _bindingMessage?.Dispose();
        _binder = null;
        _bindingMessage = null;
        GC.SuppressFinalize(this);
    }

    private void Send(int id, string name, object? value)
    {
        var handlers = _onBindingEvent;
        var message = _bindingMessage;
        if (handlers is null || message is null)
            return;
        message.ID = id;
        message.Name = name;
        message.Value = value;
        handlers(message);
    }
}
