using System.Collections;

namespace Skyvane.Engine;

/// <summary>
/// A component with an enabled flag that the engine drives: creation, activation, first frame, per-step and late
/// passes, application focus and pause, destruction; it owns its routines and delayed calls by name.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    protected Behaviour()
    {
        TypeInfo = BehaviourTypeInfo.For(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!Destroyed && Created)
            {
                EngineWorld.Current.Activation.RefreshBehaviour(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && Created && !Destroyed && SceneObject.ActiveInHierarchy;

    internal BehaviourTypeInfo TypeInfo { get; }

    /// <summary>True between an <c>OnActivate</c> and the matching <c>OnDeactivate</c>.</summary>
    internal bool ActiveNotified { get; set; }

    internal bool HadFirstFrame { get; set; }

    /// <summary>True while the behaviour waits in the world's first-frame queue.</summary>
    internal bool FirstFramePending { get; set; }

    internal List<Routine>? OwnedRoutines { get; set; }

    internal void SetEnabledRaw(bool value) => _enabled = value;

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnActivate()
    {
    }

    protected internal virtual void OnDeactivate()
    {
    }

    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void Tick()
    {
    }

    protected internal virtual void LateTick()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnAppFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnAppPause(bool paused)
    {
    }

    protected internal virtual void OnAppQuit()
    {
    }

    protected internal virtual void OnSceneLoaded(int sceneIndex)
    {
    }

    /// <summary>
    /// A 2D trigger contact between a collider of this object and <paramref name="other"/> began. Called on every
    /// behaviour of the object, enabled or not, even when an earlier callback of the same pass pooled it.
    /// </summary>
    protected internal virtual void OnContactBegin(Collider2D other)
    {
    }

    /// <summary>
    /// A 2D trigger contact ended: the colliders stopped overlapping, or one was disabled, deactivated or destroyed.
    /// </summary>
    protected internal virtual void OnContactEnd(Collider2D other)
    {
    }

    /// <summary>Starts a routine; its first stretch runs inside this call. Refused (a finished handle) on an inactive object.</summary>
    public Routine StartRoutine(IEnumerator routine) => EngineWorld.Current.Routines.Start(this, routine, null);

    /// <summary>Starts the method of that name (returning an enumerator, taking at most one argument) as a routine.</summary>
    public Routine StartRoutine(string methodName, object? argument = null)
    {
        var method = MethodTable.For(GetType()).FindRoutine(methodName, argument);
        if (method is null)
        {
            EngineLog.Error($"Routine '{methodName}' couldn't be started: {GetType().Name} has no such method.");
            return Routine.Finished;
        }

        object? result;
        try
        {
            result = method.Invoke(this, method.GetParameters().Length == 0 ? null : new[] { argument });
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            EngineLog.Exception(e.InnerException);
            return Routine.Finished;
        }

        return result is IEnumerator e2 ? EngineWorld.Current.Routines.Start(this, e2, methodName) : Routine.Finished;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            EngineWorld.Current.Routines.Stop(routine);
        }
    }

    public void StopRoutine(string methodName) => EngineWorld.Current.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => EngineWorld.Current.Routines.StopAll(this);

    /// <summary>Calls a parameterless method of this component by name after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => EngineWorld.Current.DelayedCalls.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/>, then every <paramref name="interval"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float interval) =>
        EngineWorld.Current.DelayedCalls.Schedule(this, methodName, delay, interval);

    public void CancelInvoke() => EngineWorld.Current.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => EngineWorld.Current.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking() => EngineWorld.Current.DelayedCalls.IsPending(this, null);

    public bool IsInvoking(string methodName) => EngineWorld.Current.DelayedCalls.IsPending(this, methodName);
}
