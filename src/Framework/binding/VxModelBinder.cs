using Skyvane.Engine;

namespace VxPlugins;

/// <summary>
/// Base of the binders that follow one model: the model class it expects is named by
/// <see cref="ModelFullName"/>; a model handed to it is subscribed to while its object is active.
/// </summary>
public abstract class VxModelBinder : Behaviour
{
    public string ModelNamespace = "";
    public string ModelFullName = "";
    public string ModelType = "";
    private IObservableModel? _model;

    public IObservableModel? Model
    {
        get => _model;
        set
        {
            if (ReferenceEquals(value, _model))
                return;
            if (_model is not null)
                _model.ObserverList -= OnBindingMessage;
            _model = value;
            if (value is not null)
            {
                if (SceneObject.ActiveSelf)
                    value.ObserverList += OnBindingMessage;
                else
                    EngineLog.Log("ObserverList binding false for " + SceneObject.Name);
            }
            OnModelChanged();
        }
    }

    protected override void OnDestroyed()
    {
        if (_model is not null)
            _model.ObserverList -= OnBindingMessage;
    }

    /// <summary>A change message of the model.</summary>
    public abstract void OnBindingMessage(ObservableMessage message);

    /// <summary>Pushes the model's current values; the base does nothing.</summary>
    protected virtual void OnModelChanged()
    {
    }
}
