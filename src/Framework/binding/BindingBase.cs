using System.Reflection;
using System.Runtime.CompilerServices;
using Skyvane.Engine;

namespace VxPlugins;

/// <summary>
/// Base of the binders listed in a <see cref="BindingContext"/>: its binding entries are its public
/// fields of type <see cref="BindingInfo"/>, and the context hands it the model and its messages.
/// </summary>
public abstract class BindingBase : Behaviour, IBindingElement
{
    public bool DebugMode;
    public string BinderName = "";
    private IObservableModel? _model;
    private BindingInfo[]? _infoCache;

    /// <summary>Which kind of model member a binding entry takes.</summary>
    public enum BindingFilter
    {
        Commands = 0,
        Properties = 1,
    }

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

    public virtual IObservableModel? Model
    {
        get => _model;
        set
        {
            if (ReferenceEquals(value, _model))
                return;
            if (DebugMode)
                EngineLog.Log(DebugPrefix() + ": SetModel : " + value);
            BeforeModelChanged();
            _model = value;
            OnModelChanged();
        }
    }

    public object? GetValue(string memberName) => ModelOrWarn()?.GetValue(memberName);

    public object? GetValue(string memberName, object? argument) => ModelOrWarn()?.GetValue(memberName, argument);

    /// <summary>The binder's public fields of type <see cref="BindingInfo"/>, collected once.</summary>
    public BindingInfo[] GetBindingInfos() => _infoCache ??= GetType()
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(BindingInfo))
        .Select(f => f.GetValue(this))
        .OfType<BindingInfo>()
        .ToArray();

    public void OnBindingRefresh() => OnModelChanged();

    public virtual void DebugInfo()
    {
        EngineLog.Log("Model   : " + (_model?.ToString() ?? "null"));
        EngineLog.Log("Bindings");
        foreach (var info in GetBindingInfos())
            EngineLog.Log("Member : " + info.MemberName + ", " + info.BindingName);
    }

    /// <summary>Pushes a change message to the entries bound to the changed member.</summary>
    public virtual void OnBindingMessage(ObservableMessage message)
    {
        if (_model is null || !Enabled)
            return;
        foreach (var info in GetBindingInfos())
        {
            if (info.Action is not null && string.Equals(info.MemberName, message.Name, StringComparison.Ordinal))
                info.Action(message.Value);
        }
    }

    protected override void OnActivate()
    {
        if (DebugMode)
            EngineLog.Log(DebugPrefix() + ": " + nameof(OnActivate));
    }

    protected override void OnDeactivate()
    {
        if (DebugMode && !IsApplicationQuit)
            EngineLog.Log(DebugPrefix() + ": " + nameof(OnDeactivate));
    }

    protected override void OnAppQuit() => IsApplicationQuit = true;

    protected virtual void BeforeModelChanged()
    {
    }

    /// <summary>Pushes the model's current value of every bound member.</summary>
    protected virtual void OnModelChanged()
    {
        if (_model is null || !Enabled)
            return;
        foreach (var info in GetBindingInfos())
        {
            if (!string.IsNullOrEmpty(info.MemberName) && info.Action is not null)
                info.Action(GetValue(info.MemberName));
        }
    }

    protected abstract void Init();

    private IObservableModel? ModelOrWarn()
    {
        if (_model is null)
            EngineLog.Warning("Model is null ! " + SceneObject.Name + " " + GetType().FullName);
        return _model;
    }

    /// <summary>The engine has no instance ids; the identity hash stands in for one.</summary>
    private string DebugPrefix() => RuntimeHelpers.GetHashCode(this) + ":" + SceneObject.Name;
}
