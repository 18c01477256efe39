using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Hands out pooled bullets, effects, coins and pickups instead of creating and destroying them: one list of
/// idle instances per template, keyed by the template's object name, filled before play starts.
/// </summary>
public sealed class GameObjectPool : Behaviour
{
    /// <summary>The most instances filled in advance for one template; content asks for at most 60.</summary>
    public const int MaxBufferAmount = 1000;

    public static GameObjectPool? current;

    /// <summary>The pooled templates; when two share a name, the first is the one used.</summary>
    public SceneObject?[] prefabs = Array.Empty<SceneObject?>();

    /// <summary>The idle instances of each template, oldest first: inactive children of the pool's object.</summary>
    [NonSerializedState]
    public List<SceneObject>[] pooledObjects = Array.Empty<List<SceneObject>>();

    /// <summary>How many instances to create in advance per template; may be shorter than <see cref="prefabs"/>.</summary>
    public int[] amountToBuffer = Array.Empty<int>();

    public int defaultBufferAmount = 10;

    public bool canGrow = true;

    /// <summary>An instance of the template named like <paramref name="objectType"/>, detached and inactive if pooled; none when no template has that name.</summary>
    public SceneObject? GetObject(SceneObject? objectType)
    {
        var index = IndexOf(objectType);
        if (index < 0)
        {
            return null;
        }

        // An instance destroyed while it waited here (a destroy asked before it was returned) is dropped.
        var list = pooledObjects[index];
        while (list.Count > 0 && !list[0].IsAlive())
        {
            list.RemoveAt(0);
        }

        if (list.Count == 0)
        {
            // A grown instance is not listed until it is returned.
            return canGrow ? Create(prefabs[index]!) : null;
        }

        var obj = list[0];
        list.RemoveAt(0);
        obj.Transform.SetParent(null, true);
        return obj;
    }

    /// <summary>Returns an instance to its template's list; false (and nothing changed) when no template has its name.</summary>
    public bool PoolObject(SceneObject? obj)
    {
        var index = IndexOf(obj);
        if (index < 0)
        {
            return false;
        }

        obj!.SetActive(false);
        obj.Transform.SetParent(Transform, true);
        var list = pooledObjects[index];
        if (Holds(list, obj))
        {
            EngineLog.Error("Try to pool object again!");
        }
        else
        {
            list.Add(obj);
        }

        return true;
    }

    protected override void OnCreate()
    {
        if (current.IsAlive() && current != this)
        {
            // The object goes at the end of the step, with whatever the steps below build.
            Destroy(SceneObject);
        }
        else
        {
            current = this;
        }

        pooledObjects = new List<SceneObject>[prefabs.Length];
        for (var i = 0; i < prefabs.Length; i++)
        {
            pooledObjects[i] = new List<SceneObject>();
        }

        for (var i = 0; i < prefabs.Length; i++)
        {
            var prefab = prefabs[i];
            if (!prefab.IsAlive())
            {
                continue;
            }

            var count = i < amountToBuffer.Length ? amountToBuffer[i] : defaultBufferAmount;
            if (count > MaxBufferAmount)
            {
                // A count from damaged content would otherwise create millions of objects before play starts.
                EngineLog.Warning($"GameObjectPool: template '{prefab!.Name}' asks for {count} instances in advance; {MaxBufferAmount} are made.");
                count = MaxBufferAmount;
            }

            for (var n = 0; n < count; n++)
            {
                PoolObject(Create(prefab!));
            }
        }
    }

    /// <summary>The duplicate test on return: a linear search by reference, from the newest entry, where a repeat return lands.</summary>
    private static bool Holds(List<SceneObject> list, SceneObject obj)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], obj))
            {
                return true;
            }
        }

        return false;
    }

    private static SceneObject Create(SceneObject prefab)
    {
        var obj = Instantiate(prefab);

        // A copy carries a suffix; the pool keys on the exact template name.
        obj.Name = prefab.Name;
        return obj;
    }

    private int IndexOf(SceneObject? obj)
    {
        if (!obj.IsAlive())
        {
            return -1;
        }

        for (var i = 0; i < prefabs.Length && i < pooledObjects.Length; i++)
        {
            var prefab = prefabs[i];
            if (prefab.IsAlive() && string.Equals(prefab!.Name, obj!.Name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
