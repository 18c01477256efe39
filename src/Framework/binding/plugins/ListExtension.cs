namespace VxPlugins;

/// <summary>A stable in-place sort for lists: equal items keep their order.</summary>
public static class ListExtension
{
    public static void StableSort<T>(this List<T> list, Comparison<T> comparison)
    {
        var indices = Enumerable.Range(0, list.Count).ToList();
        indices.Sort((a, b) =>
        {
            var order = comparison(list[a], list[b]);
            return order != 0 ? order : a - b;
        });

        var copy = list.ToArray();
        for (var i = 0; i < indices.Count; i++)
        {
            list[i] = copy[indices[i]];
        }
    }
}
