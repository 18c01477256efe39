namespace VxPlugins;

/// <summary>A model that tells its observers which member changed.</summary>
public interface IObservableModel
{
    event Action<ObservableMessage>? ObserverList;

    void NotifyUpdate(string memberName, object? paramater);

    object? GetValue(string memberName);

    object? GetValue(string memberName, object? paramater);
}
