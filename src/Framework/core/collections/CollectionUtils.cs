/*
 * Offers stateless helpers that work directly on the caller's collections, without locking; those
 * that add to a map create an entry only when the key is missing.
 */
namespace VxFrame;

/// <summary>Small operations on maps of lists and plain sequences.</summary>
public static class CollectionUtils
{
    public static void DictListAdd<K, V>(Dictionary<K, List<V>> dict, K key, V val) where K : notnull
    {
        if (!dict.TryGetValue(key, out var list))
        {
            list = new List<V>();
            dict[key] = list;
        }
        list.Add(val);
    }

    /// <summary>Removes the first occurrence; an emptied list stays in the map.</summary>
    public static bool DictListRemove<K, V>(Dictionary<K, List<V>> dict, K key, V val) where K : notnull =>
        dict.TryGetValue(key, out var list) && list.Remove(val);

    /// <summary>
    /// Converts the whole source at once, so later changes to the source do not affect the returned
    /// list.
    /// </summary>
    public static IEnumerable<TOut> Convert<TIn, TOut>(IEnumerable<TIn> src, Func<TIn, TOut> converter)
    {
        var result = new List<TOut>();
        foreach (var item in src)
            result.Add(converter(item));
        return result;
    }

    /// <summary>
    /// An empty source gives the default, so for int a returned 0 can mean no items or a first item
    /// of 0.
    /// </summary>
    public static T? First<T>(IEnumerable<T> src)
    {
        foreach (var item in src)
            return item;
        return default;
    }

    public static V GetOrCreate<K, V>(Dictionary<K, V> dict, K key) where K : notnull where V : new()
    {
        if (!dict.TryGetValue(key, out var value))
        {
            value = new V();
            dict[key] = value;
        }
        return value;
    }

    public static V GetOrCreate<K, V>(Dictionary<K, V> dict, K key, Func<V> func, Action<V>? init = null) where K : notnull
    {
        ArgumentNullException.ThrowIfNull(func);
        if (!dict.TryGetValue(key, out var value))
        {
            value = func();
            dict[key] = value;
            // Runs only for a new value, after it is stored, so init can already find it under the
            // key; if init throws, the entry stays.
            init?.Invoke(value);
        }
        return value;
    }

    public static T[] ToArray<T>(ICollection<T> collection)
    {
        var array = new T[collection.Count];
        collection.CopyTo(array, 0);
        return array;
    }
}
