/*
 * Gives by-name access to one wrapped object through reflection. Each read or command first passes
 * through Find, which looks the name up in the binding tables and logs a miss; ReflectionExt or a
 * direct invoke then does the work, with arguments converted by ConverterHelper. The constructor
 * subscribes to at most one change source of the object, and Dispose must run to undo that. After
 * Dispose the type is gone, so lookups miss, reads give null and commands do nothing.
 */
using System.Collections;
using System.ComponentModel;
using System.Reflection;
using Skyvane.Engine;
using VxFrame;

namespace VxPlugins;

/// <summary>
/// Reads, assigns and runs the members of one object by name. Only members in the binding table of
/// the object's class (<see cref="ReflectionCache.Register"/>) are reached; any other name is reported.
/// </summary>
public sealed class ModelBinder : IObservableModel, IDisposable
{
    private Type? _myType;
    private object? _instance;
    private Behaviour? _insanceBehaviour;
    private IObservableModel? _bindableInstance;
    private INotifyPropertyChanged? _notifyInstance;
    private Action<ObservableMessage>? _onBindingEvent;

    public ModelBinder(object instance)
    {
        _instance = instance;
        _myType = instance.GetType();
        _insanceBehaviour = instance as Behaviour;
        _bindableInstance = instance as IObservableModel;
        _notifyInstance = instance as INotifyPropertyChanged;
        // An object that offers both change interfaces is followed through IObservableModel only;
        // Dispose tests in the same order so that it detaches from the source chosen here.
        if (_bindableInstance is not null)
            _bindableInstance.ObserverList += OnModelMessage;
        else if (_notifyInstance is not null)
            _notifyInstance.PropertyChanged += OnPropertyChanged;
    }

    public event Action<ObservableMessage>? ObserverList
    {
        add => _onBindingEvent += value;
        remove => _onBindingEvent -= value;
    }

    public void NotifyUpdate(string memberName, object? paramater)
    {
    }

    public void NotifyProperty(string propertyName, object? propValue)
    {
    }

    public object? GetValue(string memberName)
    {
        var member = Find(memberName);
        return member is null ? null : ReflectionExt.GetMemberValue(member, _instance);
    }

    public object? GetValue(string memberName, object? paramater)
    {
        var member = Find(memberName);
        // Fields and properties have no use for the argument, so it is ignored for them.
        if (member is not MethodInfo method)
            return member is null ? null : ReflectionExt.GetMemberValue(member, _instance);
        if (paramater is null)
            return method.Invoke(_instance, null);
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
            return GetValue(memberName);
        // Only the first parameter is filled, so a method reached with an argument must declare
        // exactly one.
        return method.Invoke(_instance, [ConverterHelper.ConvertTo(parameters[0].ParameterType, paramater)]);
    }

    public void Command(string memberName) => Command(memberName, null);

    /// <summary>Assigns a field or property, calls a method, or starts a routine method, with the argument converted.</summary>
    public void Command(string memberName, object? paramater)
    {
        var member = Find(memberName);
        if (member is null)
            return;
        // A parameterless method has no target type, so its argument comes back unconverted, and
        // SetMemberValue later drops it.
        var value = ConverterHelper.ConvertTo(ReflectionExt.GetParamaterType(member), paramater);
        // Calling an iterator method only creates its enumerator and runs none of its body, so a
        // Behaviour has to start it as a routine. The return type must be exactly IEnumerator; a
        // method returning anything else is called directly below.
        if (member is MethodInfo method && method.ReturnType == typeof(IEnumerator))
        {
            if (_insanceBehaviour is not null)
            {
                // The error is only a report: the start is still attempted on an inactive object.
                if (!_insanceBehaviour.SceneObject.ActiveSelf)
                    EngineLog.Error("Behavior is inactive ! " + _insanceBehaviour);
                _insanceBehaviour.StartRoutine(method.Name, value);
            }
            else
            {
                method.Invoke(_instance, value is null ? null : [value]);
            }
            return;
        }
        ReflectionExt.SetMemberValue(member, _instance, value);
    }

    public void Dispose()
    {
        // Detaching needs the references cleared below, so it comes first. A second call finds
        // them null and does nothing.
        if (_bindableInstance is not null)
            _bindableInstance.ObserverList -= OnModelMessage;
        else if (_notifyInstance is not null)
            _notifyInstance.PropertyChanged -= OnPropertyChanged;
        _notifyInstance = null;
        _myType = null;
        _instance = null;
        _insanceBehaviour = null;
        _bindableInstance = null;
    }

    private MemberInfo? Find(string memberName)
    {
        // The search covers the tables of the class and its bases, so a public member that none of
        // them registered is reported as not found.
        var member = _myType is null ? null : ReflectionCache.Get(_myType).GetBindableMember(memberName);
        if (member is null)
            EngineLog.Error("Member not found ! " + memberName + " " + _myType?.FullName);
        return member;
    }

    private void OnModelMessage(ObservableMessage message)
    {
    }

    private void OnPropertyChanged(object? sender, PropertyChangedEventArgs e)
    {
    }
}
