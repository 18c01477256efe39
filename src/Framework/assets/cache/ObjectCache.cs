/*
 * Adding retains an object, appends it to the pool, then evicts until isCacheFull is false;
 * subclasses change the policy by overriding that test or findOldestIndex.
 */
namespace VxFrame;

/// <summary>A first-in, first-out cache of counted objects: each cached object is retained once, released when evicted.</summary>
public class ObjectCache
{
    protected readonly List<IRefCounter> cachePool = new(50);

    public ObjectCache()
    {
    }

    /// <summary>The global switch for every cache; nothing turns it off.</summary>
    public static bool Cacheable { get; set; } = true;

    public int Capacity { get; set; } = 50;

    internal int Count => cachePool.Count;

    internal bool Contains(IRefCounter obj) => cachePool.Contains(obj);

    public virtual void AddToCache(IRefCounter? obj)
    {
        if (!Cacheable)
        {
            // Iterates a copy, so a Release that changes the pool cannot break the loop.
            foreach (var e in cachePool.ToArray())
            {
                e.Release();
            }

            cachePool.Clear();
            return;
        }

        // A repeat add keeps its place and takes no second count, matching the single Release at
        // eviction.
        if (obj is null || cachePool.Contains(obj))
        {
            return;
        }

        obj.Retain();
        cachePool.Add(obj);
        CheckCapacity();
    }

    public virtual void CheckCapacity()
    {
        while (isCacheFull())
        {
            var i = findOldestIndex();
            // Ends the loop when a negative Capacity makes even an empty pool full.
            if (i < 0 || i >= cachePool.Count)
            {
                return;
            }

            var entry = cachePool[i];
            cachePool.RemoveAt(i);
            entry.Release();
        }
    }

    /// <summary>
    /// With Capacity 50, the 51st add evicts one.
    /// </summary>
    public virtual bool isCacheFull() => cachePool.Count > Capacity;

    public virtual int findOldestIndex() => 0;
}
