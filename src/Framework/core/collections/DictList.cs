namespace VxFrame;

/// <summary>A map from a key to the list of values added under it.</summary>
public sealed class DictList<K, V> where K : notnull
{
    private readonly Dictionary<K, List<V>> dict = new();

    public IReadOnlyDictionary<K, List<V>> Dict => dict;

    public void Add(K k, V v) => CollectionUtils.DictListAdd(dict, k, v);
}
