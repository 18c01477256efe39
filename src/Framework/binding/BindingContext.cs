using Skyvane.Engine;

namespace VxPlugins;

/// <summary>The holder of a panel's model and command provider for the binders listed under it.</summary>
public sealed class BindingContext : Behaviour
{
    public IObservableModel? Model { get; set; }
}
