using Skyvane.Engine;

namespace VxPlugins;

/// <summary>A binder that is its own context: names the model class it expects, by namespace, full and simple name.</summary>
public class VxBindingContext : Behaviour
{
    public string ModelNamespace = "";
    public string ModelFullName = "";
    public string ModelType = "";

    /// <summary>The kind of object this binder binds to.</summary>
    public virtual Type BindingBaseType => typeof(IObservableModel);
}
