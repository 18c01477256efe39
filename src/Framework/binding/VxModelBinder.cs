using Skyvane.Engine;
using VxFrame;

namespace VxPlugins;

/// <summary>
/// Base of the binders that follow one model: the model handed to it, else the model registered
/// under its model class name. Its binding entries map model members to element updates.
/// </summary>
public abstract class VxModelBinder : VxBindingContext, IVxBindingElement
{
    /// <summary>Scratch list that <see cref="RegisterBindingInfos"/> fills; copied into the binder's cache.</summary>
    protected static readonly List<BindingInfo> bindingLst = new();

    public string BinderName = "";
    public bool DebugMode;
    private IObservableModel? _model;
    private BindingInfo[]? _infoCache;

    /// <summary>One binding of a model member to an update of the binder's element.</summary>
    public sealed class BindingInfo
    {
        public BindingInfo(string bindingName) => BindingName = bindingName;

        public string BindingName;
        public string MemberName = "";
        public BindingFilter Filters;
        public Type[] FilterTypes = [];
        public Action<object?>? Action;
        public Func<bool>? ShouldShow;
    }

    public virtual bool IsApplicationQuit { get; set; }

    /// <summary>The model registered under <see cref="VxBindingContext.ModelType"/>, or none.</summary>
    public IObservableModel? RegistModel => ObjectRegistor.ModelObjsResistor?.GetInstance<IObservableModel>(ModelType);

    public virtual IObservableModel? Model
    {
        get => _model ?? RegistModel;
        set
        {
            if (ReferenceEquals(value, _model))
                return;
            var old = _model ?? RegistModel;
            if (old is not null)
                old.ObserverList -= OnBindingMessage;
            BeforeModelChanged();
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

    public object? GetValue(string memberName) => Model?.GetValue(memberName);

    public object? GetValue(string memberName, object? argument) => Model?.GetValue(memberName, argument);

    public BindingInfo[] GetBindingInfos()
    {
        if (_infoCache is null)
        {
            bindingLst.Clear();
            RegisterBindingInfos();
            _infoCache = bindingLst.ToArray();
            bindingLst.Clear();
        }
        return _infoCache;
    }

    public void OnBindingRefresh() => OnModelChanged();

    /// <summary>Pushes a change message to the entries bound to the changed member.</summary>
    public virtual void OnBindingMessage(ObservableMessage message)
    {
        if (!Enabled)
            return;
        foreach (var info in GetBindingInfos())
        {
            if (info.Action is not null && string.Equals(info.MemberName, message.Name, StringComparison.Ordinal))
                info.Action(message.Value);
        }
    }

    protected override void OnCreate()
    {
        var model = Model;
        if (model is null)
            return;
        model.ObserverList -= OnBindingMessage;
        model.ObserverList += OnBindingMessage;
    }

    protected override void OnFirstFrame()
    {
        if (_model is null && RegistModel is not null)
            OnModelChanged();
    }

    protected override void OnDestroyed()
    {
        var model = Model;
        if (model is not null)
            model.ObserverList -= OnBindingMessage;
    }

    protected override void OnAppQuit() => IsApplicationQuit = true;

    protected virtual void BeforeModelChanged()
    {
    }

    /// <summary>Pushes the model's current value of every bound member.</summary>
    protected virtual void OnModelChanged()
    {
        if (!Enabled)
            return;
        foreach (var info in GetBindingInfos())
        {
            if (!string.IsNullOrEmpty(info.MemberName) && info.Action is not null)
                info.Action(GetValue(info.MemberName));
        }
    }

    protected abstract void Init();

    /// <summary>Adds the binder's entries to <see cref="bindingLst"/>.</summary>
    protected abstract void RegisterBindingInfos();
}
