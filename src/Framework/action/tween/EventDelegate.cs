/*
 * Holds something to call later, in one of two forms: a component with a method name, or a plain
 * delegate. In the first form Get looks the method up through MethodTable when needed and caches
 * the delegate; in the second the cached delegate is itself the content, as mRawDelegate records.
 * The static methods work on lists of entries: Add uses Equals to refuse duplicates, and Execute
 * runs each entry through the instance Execute, which relies on Get.
 */
using System.Reflection;
using Skyvane.Engine;

namespace Flumo;

/// <summary>
/// One finish receiver of a tween: a method without arguments on a component, found by name in that class's
/// table of callable methods, or a callback held directly. Lists of them run in order, one-shot entries once.
/// </summary>
public sealed class EventDelegate
{
    /// <summary>
    /// One hash for all entries, since target and name can change and Equals also accepts
    /// delegates; a hash built from them could change while an entry sits in a hash table.
    /// </summary>
    private static readonly int s_Hash = "EventDelegate".GetHashCode(StringComparison.Ordinal);

    private Component? mTarget;
    private string? mMethodName;
    private Callback? mCachedCallback;
    private bool mRawDelegate;

    // What the cached callback was made for: a wrapped method's delegate has no component as its target.
    private Component? _cachedTarget;
    private string? _cachedName;

    /// <summary>
    /// Acted on by the static Execute; calling Execute on the entry itself neither removes nor
    /// disables it.
    /// </summary>
    public bool oneShot;

    public EventDelegate()
    {
    }

    public EventDelegate(Callback? call) => Set(call);

    public EventDelegate(Component? target, string? methodName) => Set(target, methodName);

    /// <summary>A call without arguments and result.</summary>
    public delegate void Callback();

    public Component? target
    {
        get => mTarget;
        set
        {
            mTarget = value;
            mCachedCallback = null;
            mRawDelegate = false;
        }
    }

    public string? methodName
    {
        get => mMethodName;
        set
        {
            mMethodName = value;
            mCachedCallback = null;
            mRawDelegate = false;
        }
    }

    /// <summary>
    /// Does not look the method up: an entry whose name is not in the method table is valid here,
    /// yet Get returns null and Execute false.
    /// </summary>
    public bool isValid =>
        (mRawDelegate && mCachedCallback is not null) || (mTarget.IsAlive() && !string.IsNullOrEmpty(mMethodName));

    public bool isEnabled
    {
        get
        {
            if (mRawDelegate && mCachedCallback is not null)
            {
                return true;
            }

            if (!mTarget.IsAlive())
            {
                return false;
            }

            // A component that is not a Behaviour has no enabled switch, so being alive is enough.
            // Execute does not consult this property.
            return mTarget is not Behaviour b || b.Enabled;
        }
    }

    public void Set(Callback? call)
    {
        Clear();
        if (call is null || call.Method is null)
        {
            return;
        }

        // A delegate on a component is stored by name as well, so it equals an entry made from the
        // same component and name. Static methods, whose Target is null, and lambdas that capture
        // locals take the other branch.
        if (call.Target is Component component)
        {
            mTarget = component;
            mMethodName = call.Method.Name;
            Cache(call);
        }
        else
        {
            mRawDelegate = true;
            mCachedCallback = call;
        }
    }

    public void Set(Component? target, string? methodName)
    {
        Clear();
        mTarget = target;
        mMethodName = methodName;
    }

    public Callback? Get()
    {
        if (mRawDelegate)
        {
            return mCachedCallback;
        }

        // Tested before the cache, so a delegate made earlier is not handed out once the component
        // is gone.
        if (!mTarget.IsAlive() || string.IsNullOrEmpty(mMethodName))
        {
            return null;
        }

        // A failed lookup caches null, so the lookup is repeated at each Get until it succeeds.
        if (mCachedCallback is null || _cachedTarget != mTarget || !string.Equals(_cachedName, mMethodName, StringComparison.Ordinal))
        {
            Cache(Resolve(mTarget, mMethodName));
        }

        return mCachedCallback;
    }

    public bool Execute()
    {
        var call = Get();
        if (call is null)
        {
            return false;
        }

        call();
        return true;
    }

    public void Clear()
    {
        mTarget = null;
        mMethodName = null;
        mCachedCallback = null;
        mRawDelegate = false;
    }

    /// <summary>
    /// Equal to nothing while not valid; to a callback it holds or that names the same component method; to an entry
    /// with the same target and method name. Entries holding callbacks without a component compare by the callback.
    /// </summary>
    public override bool Equals(object? obj)
    {
        switch (obj)
        {
            case null:
                return !isValid;
            case Callback call:
                // Not sufficient alone: an entry made from a name has nothing cached before its
                // first Get, and for a method with a result the cached delegate is a wrapper. The
                // comparison by component and name covers both.
                if (call.Equals(mCachedCallback))
                {
                    return true;
                }

                return !mRawDelegate && call.Target is Component c && c == mTarget
                    && string.Equals(call.Method.Name, mMethodName, StringComparison.Ordinal);
            case EventDelegate other:
                if (mRawDelegate || other.mRawDelegate)
                {
                    return mRawDelegate && other.mRawDelegate && Equals(mCachedCallback, other.mCachedCallback);
                }

                return mTarget == other.mTarget && string.Equals(mMethodName, other.mMethodName, StringComparison.Ordinal);
            default:
                return false;
        }
    }

    public override int GetHashCode() => s_Hash;

    public override string ToString()
    {
        // For a component of type Game.Door and method Open this gives Door.Open, and without a
        // method name Door.[delegate].
        if (mTarget is not null)
        {
            var typeName = mTarget.GetType().ToString();
            var dot = typeName.LastIndexOf('.');
            if (dot >= 0)
            {
                typeName = typeName[(dot + 1)..];
            }

            return string.IsNullOrEmpty(mMethodName) ? typeName + ".[delegate]" : typeName + "." + mMethodName;
        }

        return mRawDelegate ? "[delegate]" : string.Empty;
    }

    /// <summary>Runs every entry in order; one-shot entries are removed after their run.</summary>
    public static void Execute(List<EventDelegate>? list)
    {
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count;)
        {
            var del = list[i];
            del.Execute();

            // A receiver may have changed the list: look at this position again unless the entry is still there.
            if (i >= list.Count)
            {
                break;
            }

            if (!ReferenceEquals(list[i], del))
            {
                continue;
            }

            // With a one-shot A before B, A runs and is removed, the index stays 0 and B runs
            // next. A one-shot entry that had nothing to call is removed too; if a receiver
            // throws, the loop ends before the removal.
            if (del.oneShot)
            {
                list.RemoveAt(i);
                continue;
            }

            i++;
        }
    }

    public static bool IsValid(List<EventDelegate>? list)
    {
        if (list is null)
        {
            return false;
        }

        foreach (var del in list)
        {
            if (del.isValid)
            {
                return true;
            }
        }

        return false;
    }

    public static EventDelegate? Set(List<EventDelegate>? list, Callback? callback)
    {
        if (list is null)
        {
            return null;
        }

        var del = new EventDelegate(callback);
        list.Clear();
        list.Add(del);
        return del;
    }

    public static EventDelegate? Add(List<EventDelegate>? list, Callback? callback) => Add(list, callback, false);

    public static EventDelegate? Add(List<EventDelegate>? list, Callback? callback, bool oneShot)
    {
        if (list is null)
        {
            EngineLog.Warning("Attempting to add a callback to a list that's null");
            return null;
        }

        if (callback is null)
        {
            return null;
        }

        foreach (var existing in list)
        {
            // The entry found keeps its own oneShot; the argument counts only for a new one.
            if (existing.Equals(callback))
            {
                return existing;
            }
        }

        var del = new EventDelegate(callback) { oneShot = oneShot };
        list.Add(del);
        return del;
    }

    public static void Add(List<EventDelegate>? list, EventDelegate? ev) => Add(list, ev, ev?.oneShot ?? false);

    public static void Add(List<EventDelegate>? list, EventDelegate? ev, bool oneShot)
    {
        if (list is null)
        {
            EngineLog.Warning("Attempting to add a callback to a list that's null");
            return;
        }

        if (ev is null || !ev.isValid)
        {
            return;
        }

        foreach (var existing in list)
        {
            if (existing.Equals(ev))
            {
                return;
            }
        }

        // A copy keeps the list independent of later changes to ev. For a component entry the
        // cached delegate is not taken over, so the copy looks its method up at its first Get.
        var copy = new EventDelegate { oneShot = oneShot };
        if (ev.mRawDelegate)
        {
            copy.mRawDelegate = true;
            copy.mCachedCallback = ev.mCachedCallback;
        }
        else
        {
            copy.mTarget = ev.mTarget;
            copy.mMethodName = ev.mMethodName;
        }

        list.Add(copy);
    }

    public static bool Remove(List<EventDelegate>? list, Callback? callback)
    {
        if (list is null)
        {
            return false;
        }

        for (var i = 0; i < list.Count; i++)
        {
            // A null callback equals an entry that is not valid, so passing null removes the first
            // such entry.
            if (list[i].Equals(callback))
            {
                list.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    private void Cache(Callback? call)
    {
        // Target and name must be set before this call, because Get compares them with the copies
        // stored here.
        mCachedCallback = call;
        _cachedTarget = mTarget;
        _cachedName = mMethodName;
    }

    // Only the class's closed table of callable methods is searched, so a name from content reaches nothing else.
    private static Callback? Resolve(Component target, string name)
    {
        var method = MethodTable.For(target.GetType()).FindInvokable(name);
        if (method is null)
        {
            return null;
        }

        if (method.ReturnType == typeof(void))
        {
            return method.CreateDelegate<Callback>(target);
        }

        // Callback returns nothing, so a method with a result cannot be bound to it directly; the
        // wrapper calls it by reflection and drops the result.
        return () => Invoke(method, target);
    }

    private static void Invoke(MethodInfo method, Component target)
    {
        try
        {
            method.Invoke(target, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the method throws. Rethrowing the inner exception with its
            // stack trace gives callers the same exception as a directly bound method would.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
