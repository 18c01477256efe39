namespace VxPlugins;

/// <summary>An element of a binding context's tree: holds a model and receives its change messages.</summary>
public interface IBindingElement
{
    IObservableModel? Model { get; set; }

    void OnBindingMessage(ObservableMessage message);
}
