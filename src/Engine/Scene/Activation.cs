namespace Skyvane.Engine;

/// <summary>
/// Keeps active-in-hierarchy flags and the creation and activation callbacks in step with active flags,
/// enabled flags and parents. Callbacks run after every flag in the changed subtree is set, and each
/// behaviour's activation state is re-checked before its call, so a callback may change activation safely.
/// </summary>
internal sealed class Activation
{
    private readonly EngineWorld _world;
    private readonly List<List<SceneObject>> _changedScratch = new();
    private readonly List<List<Component>> _componentScratch = new();
    private int _depth;

    public Activation(EngineWorld world) => _world = world;

    /// <summary>Re-evaluates an object and its subtree after its active flag or parent changed.</summary>
    public void Refresh(SceneObject obj)
    {
        if (obj.Destroyed)
        {
            return;
        }

        // Scratch lists per nesting depth (callbacks may change activation again), so pooling objects in and out
        // allocates nothing once the lists have grown.
        var depth = _depth++;
        if (_changedScratch.Count <= depth)
        {
            _changedScratch.Add(new List<SceneObject>());
            _componentScratch.Add(new List<Component>());
        }

        var changed = _changedScratch[depth];
        var components = _componentScratch[depth];
        try
        {
            UpdateFlags(obj, changed);
            foreach (var o in changed)
            {
                if (o.Destroyed)
                {
                    continue;
                }

                if (!o.ActiveInHierarchyFlag)
                {
                    _world.Routines.StopAllOn(o);
                }

                var list = o.ComponentList;
                for (var i = 0; i < list.Count; i++)
                {
                    components.Add(list[i]);
                }

                foreach (var c in components)
                {
                    Refresh(c);
                }

                components.Clear();
            }
        }
        finally
        {
            changed.Clear();
            components.Clear();
            _depth--;
        }
    }

    /// <summary>Runs the creation callback once the component's object is active, then its activation callback.</summary>
    public void Refresh(Component c)
    {
        if (c.Destroyed || c.SceneObject.Destroyed)
        {
            return;
        }

        if (!c.Created && c.SceneObject.ActiveInHierarchyFlag)
        {
            c.Created = true;
            Guard(c.EngineCreate);
            if (c is Behaviour b0)
            {
                Guard(b0.OnCreate);
            }
        }

        if (c is Behaviour b)
        {
            RefreshBehaviour(b);
        }
    }

    public void RefreshBehaviour(Behaviour b)
    {
        var shouldBeActive = b.Enabled && b.Created && !b.Destroyed && b.SceneObject.ActiveInHierarchy;
        if (shouldBeActive && !b.ActiveNotified)
        {
            b.ActiveNotified = true;
            if (!b.HadFirstFrame)
            {
                _world.QueueFirstFrame(b);
            }

            // Called directly rather than through a delegate: objects go in and out of pools many times a second.
            try
            {
                b.OnActivate();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
        else if (!shouldBeActive && b.ActiveNotified)
        {
            b.ActiveNotified = false;
            try
            {
                b.OnDeactivate();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    /// <summary>Ends a behaviour's active state as part of its destruction.</summary>
    public void Deactivate(Behaviour b)
    {
        if (b.ActiveNotified)
        {
            b.ActiveNotified = false;
            Guard(b.OnDeactivate);
        }
    }

    internal static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    private static void UpdateFlags(SceneObject obj, List<SceneObject> changed)
    {
        var parent = obj.Transform.Parent;
        var active = obj.ActiveSelf && !obj.Destroyed && (parent is null || parent.SceneObject.ActiveInHierarchyFlag);
        if (active == obj.ActiveInHierarchyFlag)
        {
            // A child's flag depends only on its own active flag and its parent's: nothing below changes either.
            return;
        }

        obj.ActiveInHierarchyFlag = active;
        changed.Add(obj);

        foreach (var child in obj.Transform.ChildList)
        {
            UpdateFlags(child.SceneObject, changed);
        }
    }
}
