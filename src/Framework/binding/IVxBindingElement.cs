namespace VxPlugins;

/// <summary>A binder that follows one model's change messages.</summary>
public interface IVxBindingElement
{
    IObservableModel? Model { get; }

    void OnBindingMessage(ObservableMessage message);
}
