using Skyvane.Engine;
using VxFrame;

namespace VxPlugins;

/// <summary>
/// Stands in for a script acting as a component: owns the script's proxy, made on first need by the class-wide
/// <see cref="proxyCreator"/>, and forwards its life cycle and pooling to it. No factory is set in this game, so
/// binders stay idle and no script is ever run.
/// </summary>
public sealed class ScriptBehaviourBinder : Behaviour, IPoolable
{
    /// <summary>Makes the proxy of a binder; empty unless an implementation of scripts sets it.</summary>
    public static ProxyCreator? proxyCreator;

    private IScriptBehaviourProxy? _proxy;

    public string scriptName = "";
    public EngineObject? scriptAssets;
    public List<ScriptBindItem> bindItems = new();

    public delegate IScriptBehaviourProxy? ProxyCreator(ScriptBehaviourBinder binder);

    /// <summary>The binder's proxy, made once on the first forwarded event; none while no factory is set.</summary>
    public IScriptBehaviourProxy? proxy
    {
        get
        {
            if (_proxy is null && proxyCreator is { } create)
            {
                _proxy = create(this);
            }

            return _proxy;
        }
    }

    public int ReleaseFrame => 0;

    protected override void OnCreate() => proxy?.OnCreate();

    protected override void OnFirstFrame() => proxy?.OnFirstFrame();

    protected override void OnActivate() => proxy?.OnActivate();

    protected override void OnDeactivate() => proxy?.OnDeactivate();

    protected override void OnDestroyed() => proxy?.OnDestroyed();

    public void OnPooledAlloc(Component? spawner) => proxy?.OnPooledAlloc(spawner);

    public void OnPooledGet() => proxy?.OnPooledGet();

    public void OnPooledRelease() => proxy?.OnPooledRelease();
}
