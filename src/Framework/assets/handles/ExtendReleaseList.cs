namespace VxFrame;

/// <summary>An owner's auto-release list: handles listed here are released when the owner goes.</summary>
public static class ExtendReleaseList
{
    /// <summary>Lists an already retained object; the same one may be listed more than once.</summary>
    public static void addToReleaseList(this IReleaseList t, IRefCounter obj) => (t.AutoReleaseList ??= new List<IRefCounter>()).Add(obj);

    /// <summary>Unlists the first occurrence without releasing it.</summary>
    public static void removeFromReleaseList(this IReleaseList t, IRefCounter obj) => t.AutoReleaseList?.Remove(obj);

    /// <summary>Releases every listed entry, last first, once per occurrence, then empties the list.</summary>
    public static void DisposeReleaseList(this IReleaseList t)
    {
        var list = t.AutoReleaseList;
        if (list is null)
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count && list[i] is { } entry)
            {
                entry.Release();
            }
        }

        list.Clear();
    }
}
