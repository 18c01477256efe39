/*
 * Copies a scene object tree in two passes and then brings it to life. CloneTree first builds the
 * objects and components, recording in a map which copy stands for which source, and CopyFields
 * then fills in stored fields, using Remap to redirect references through that finished map.
 * Instantiate goes on to place the root and calls Activate, which sets the hierarchy flags before
 * running callbacks. CloneDetached stops after the fields, leaving placement and activation to its
 * caller.
 */
using System.Collections;
using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Deep copies of an object tree: objects, components and their stored fields. References to objects and
/// components inside the copied tree point into the copy; other references are shared. Creation callbacks run
/// once the whole copy is built and placed.
/// </summary>
internal static class ObjectCloner
{
    public const string CopySuffix = " (copy)";

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? placement)
        where T : EngineObject
    {
        if (!original.IsAlive())
        {
            throw new ArgumentException("The object to instantiate is destroyed or missing.", nameof(original));
        }

        // A component is instantiated by copying the whole object that owns it; the map lookup at
        // the end then turns the requested component into its counterpart in the copy.
        var source = original switch
        {
            SceneObject so => so,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be instantiated.", nameof(original)),
        };

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Source, Component Copy)>();
        var root = CloneTree(source, map, copies);
        root.Name = source.Name + CopySuffix;

        // Fields wait until the whole tree exists, because a component may refer to an object that
        // is cloned after it; filled in earlier, such a field would still point at the source.
        foreach (var (src, dst) in copies)
        {
            CopyFields(src, dst, map);
        }

        var world = EngineWorld.Current;
        if (parent is not null)
        {
            if (worldPositionStays)
            {
                // The parent link comes first because the Position and Rotation setters convert
                // world values through the current parent. Scale is not converted: the root keeps
                // the source's local scale.
                root.Transform.SetParentRaw(parent);
                root.Transform.Position = source.Transform.Position;
                root.Transform.Rotation = source.Transform.Rotation;
            }
            else
            {
                // The copied local values now count from the new parent: a source with local
                // position (1,0,0) under an unrotated, unscaled parent at (5,0,0) appears at
                // (6,0,0).
                root.Transform.SetParentRaw(parent);
            }
        }
        else
        {
            world.AddRoot(root);
            if (placement is { } p)
            {
                root.Transform.LocalPosition = p.Position;
                root.Transform.LocalRotation = p.Rotation;
            }
        }

        // Placement must be finished by now: the root's active flag depends on its parent, and
        // creation callbacks may read its position.
        Activate(root, world);
        return (T)map[original];
    }

    /// <summary>
    /// Copies a tree without placing or activating it: a nested template instance inside a template or scene being
    /// built. <paramref name="register"/> is false when the copy is itself part of a template's prototype.
    /// </summary>
    internal static SceneObject CloneDetached(SceneObject source, bool register)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Source, Component Copy)>();
        var root = CloneTree(source, map, copies, register);
        foreach (var (src, dst) in copies)
        {
            CopyFields(src, dst, map);
        }

        return root;
    }

    /// <summary>Sets the active-in-hierarchy flags of a freshly built tree and runs its creation callbacks.</summary>
    internal static void Activate(SceneObject root, EngineWorld world)
    {
        var order = new List<SceneObject>();
        // The flags of the whole tree are settled before the first callback, so a callback that
        // looks at another object of the copy finds its final state.
        SetFlags(root, order);
        foreach (var o in order)
        {
            // Tested again for each object, since a callback run earlier in this loop may have
            // deactivated or destroyed it.
            if (!o.ActiveInHierarchy)
            {
                continue;
            }

            // Iterates over a snapshot, because a callback may add or remove components on this
            // object.
            foreach (var c in o.ComponentList.ToArray())
            {
                world.Activation.Refresh(c);
            }
        }
    }

    private static void SetFlags(SceneObject obj, List<SceneObject> order)
    {
        var parent = obj.Transform.Parent;
        // Relies on parents being visited before children. With an active root, an inactive child
        // and an active grandchild, the flags come out true, false, false.
        obj.ActiveInHierarchyFlag = obj.ActiveSelf && (parent is null || parent.SceneObject.ActiveInHierarchyFlag);
        order.Add(obj);
        foreach (var child in obj.Transform.ChildList)
        {
            SetFlags(child.SceneObject, order);
        }
    }

    private static SceneObject CloneTree(SceneObject src, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> copies, bool register = true)
    {
        var dst = SceneObject.CreateDetached(src.Name, src.Transform.GetType());
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSelfRaw(src.ActiveSelf);
        map[src] = dst;
        // The transform is mapped here because the component loop skips it; without this entry,
        // references to transforms would still lead to the source tree. Its values travel through
        // CopyPlacementFrom, not CopyFields.
        map[src.Transform] = dst.Transform;
        dst.Transform.CopyPlacementFrom(src.Transform);

        foreach (var c in src.ComponentList)
        {
            if (c is Transform || c.Destroyed)
            {
                continue;
            }

            var copy = dst.AddComponentDetached(c.GetType(), register);
            if (c is Behaviour b && copy is Behaviour bc)
            {
                bc.SetEnabledRaw(b.Enabled);
            }

            map[c] = copy;
            copies.Add((c, copy));
        }

        foreach (var child in src.Transform.ChildList)
        {
            if (child.Destroyed)
            {
                continue;
            }

            var childCopy = CloneTree(child.SceneObject, map, copies, register);
            // Children are attached in source order, which preserves sibling order. The raw link
            // suffices because a detached copy is in neither the root list nor another parent's
            // list.
            childCopy.Transform.SetParentRaw(dst.Transform);
        }

        return dst;
    }

    private static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in SerializedFields.For(src.GetType()))
        {
            f.SetValue(dst, Remap(f.GetValue(src), map, 0));
        }
    }

    /// <summary>
    /// Returns the value to store in the copy. Only engine objects are looked up in the map, so a
    /// plain object or list reached through two fields becomes two separate copies.
    /// </summary>
    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject e:
                return map.TryGetValue(e, out var mapped) ? mapped : e;
            case string:
                return value;
        }

        var type = value.GetType();
        // The depth limit also ends cycles: a plain object that refers to itself is copied at
        // depths 0 to 16, and the last copy refers to the source object.
        if (type.IsPrimitive || type.IsEnum || depth > 16)
        {
            return value;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(Remap(array.GetValue(i), map, depth + 1), i);
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value)
            {
                list.Add(Remap(item, map, depth + 1));
            }

            return list;
        }

        if (type.IsValueType)
        {
            return value;
        }

        // A plain class of stored state is copied field by field; other objects are shared.
        if (type.GetConstructor(Type.EmptyTypes) is not null && !typeof(IEnumerable).IsAssignableFrom(type))
        {
            var copy = Activator.CreateInstance(type)!;
            // Only stored fields are carried over; the others keep what the parameterless
            // constructor gave them.
            foreach (var f in SerializedFields.For(type))
            {
                f.SetValue(copy, Remap(f.GetValue(value), map, depth + 1));
            }

            return copy;
        }

        return value;
    }
}
