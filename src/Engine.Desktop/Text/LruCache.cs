/*
 * Keeps a limited number of entries, with a dictionary for lookup and a linked list for age,
 * newest first. Both must hold the same entries, so each change touches the two together. A hit
 * moves its node to the front, and Add drops the last node when a new key finds the map full.
 */
namespace Skyvane.Engine.Desktop.Text;

/// <summary>A bounded map that drops the entry used longest ago, counting hits and misses.</summary>
internal sealed class LruCache<TKey, TValue>
    where TKey : notnull
{
    private readonly int _capacity;
    private readonly Dictionary<TKey, LinkedListNode<(TKey Key, TValue Value)>> _map = [];
    private readonly LinkedList<(TKey Key, TValue Value)> _order = new();

    public LruCache(int capacity) => _capacity = Math.Max(1, capacity);

    public long Hits { get; private set; }

    public long Misses { get; private set; }

    public int Count => _map.Count;

    public bool TryGet(TKey key, out TValue value)
    {
        if (_map.TryGetValue(key, out var node))
        {
            _order.Remove(node);
            _order.AddFirst(node);
            Hits++;
            value = node.Value.Value;
            return true;
        }
        Misses++;
        value = default!;
        return false;
    }

    public void Add(TKey key, TValue value)
    {
        // Replacing a key frees its own place, so nothing else is dropped.
        if (_map.TryGetValue(key, out var existing))
            _order.Remove(existing);
        else if (_map.Count >= _capacity)
        {
            // Cannot be null, as the capacity is at least 1 and the map is full here.
            var last = _order.Last!;
            _order.RemoveLast();
            _map.Remove(last.Value.Key);
        }
        var node = _order.AddFirst((key, value));
        _map[key] = node;
    }
}
