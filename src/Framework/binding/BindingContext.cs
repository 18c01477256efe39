/*
 * Swaps models and command providers in and out of a set of binders: each setter detaches the old
 * object, stores the new one, attaches it and records the names of its runtime type. Model
 * messages then arrive through the ObserverList subscription and fan out to the live entries of
 * BinderLst. Commands take a separate path through CmdBinderLst, which OnCreate derives from
 * BinderLst, so a provider set earlier wires only the binders already in that list.
 */
using Skyvane.Engine;
using VxFrame;

namespace VxPlugins;

/// <summary>
/// Owns a panel's model and command provider: relays every model message to the binders listed in
/// <see cref="BinderLst"/> and hands each command binder its command from the provider.
/// </summary>
public sealed class BindingContext : Behaviour, IBindingElement
{
    private static readonly List<string> _assemblies = new();
    private static readonly List<Type> _modelTypes = new();
    private static readonly List<string> _namespaces = new();

    public string ModelNamespace = "";
    public string ModelFullName = "";
    public string ModelType = "";
    public string CmdFullName = "";
    public string CmdTypeName = "";
    private Type? _dataType;
    private Type? _cmdType;
    private IObservableModel? _BindingModel;
    private ICammandProvider? _CmdProvider;
    public List<BindingBase?> BinderLst = new();
    public List<CammandBinder> CmdBinderLst = new();

    /// <summary>Editor support only: this engine has no editor, so these lists stay empty.</summary>
    public static IReadOnlyList<string> Assemblies => _assemblies;

    public static IReadOnlyList<Type> ModelTypes => _modelTypes;

    public static IReadOnlyList<string> NameSpaces => _namespaces;

    public IObservableModel? Model
    {
        get => _BindingModel;
        set
        {
            // An unchanged value is not filtered out: setting the same model again passes the
            // binders through null, so those using the base setter, which ignores an equal
            // reference, push their values again.
            if (_BindingModel is not null)
            {
                _BindingModel.ObserverList -= RelayBindingUpdate;
                foreach (var binder in Binders())
                    binder.Model = null;
            }
            _BindingModel = value;
            // After a null the binders are detached, but DataType and the name strings still
            // describe the last model.
            if (value is null)
                return;
            DataType = value.GetType();
            value.ObserverList += RelayBindingUpdate;
            foreach (var binder in Binders())
                binder.Model = value;
        }
    }

    public ICammandProvider? CmdProvider
    {
        get => _CmdProvider;
        set
        {
            if (_CmdProvider is not null)
            {
                // Removal goes by delegate equality, so GetCammand must return a delegate equal to
                // the one attached, and Cammand must not have changed since.
                foreach (var binder in CmdBinderLst)
                    binder.CmdHandler -= _CmdProvider.GetCammand(binder.Cammand);
            }
            _CmdProvider = value;
            if (value is null)
                return;
            foreach (var binder in CmdBinderLst)
                binder.CmdHandler += value.GetCammand(binder.Cammand);
            CmdType = value.GetType();
        }
    }

    public Type? DataType
    {
        get => _dataType;
        set
        {
            if (value == _dataType)
                return;
            _dataType = value;
            if (value is null)
                return;
            ModelType = value.Name;
            ModelFullName = value.FullName ?? value.Name;
            // Namespace is null for a type declared outside any namespace.
            ModelNamespace = value.Namespace ?? "";
        }
    }

    public Type? CmdType
    {
        get => _cmdType;
        set
        {
            if (value == _cmdType)
                return;
            _cmdType = value;
            if (value is null)
                return;
            CmdTypeName = value.Name;
            CmdFullName = value.FullName ?? value.Name;
        }
    }

    /// <summary>Editor support only: no model classes are listed, so none is found.</summary>
    public Type? GetDataType() => null;

    /// <summary>Editor support only: no provider classes are listed, so none is found.</summary>
    public Type? GetCmdType() => null;

    public void RelayBindingUpdate(ObservableMessage message)
    {
        foreach (var binder in Binders())
            binder.OnBindingMessage(message);
    }

    void IBindingElement.OnBindingMessage(ObservableMessage message) => RelayBindingUpdate(message);

    /// <summary>
    /// A snapshot: a binder added to BinderLst later gets messages but no command.
    /// </summary>
    protected override void OnCreate() => CmdBinderLst = Binders().OfType<CammandBinder>().ToList();

    protected override void OnDestroyed()
    {
        // Otherwise a model that outlives this component would keep calling it.
        if (_BindingModel is not null)
            _BindingModel.ObserverList -= RelayBindingUpdate;
    }

    /// <summary>
    /// Evaluated afresh on each loop, so changing BinderLst while a binder is being served makes
    /// the enumeration throw.
    /// </summary>
    private IEnumerable<BindingBase> Binders() => BinderLst.Where(b => b.IsAlive()).Select(b => b!);
}
