namespace VxFrame;

/// <summary>The auto-release list of an owner: handles it has retained and releases when it goes.</summary>
public static class ExtendReleaseList
{
    /// <summary>Does not retain: the caller already has.</summary>
    public static void addToReleaseList(this IReleaseList t, IRefCounter obj)
    {
        t.AutoReleaseList ??= new List<IRefCounter>();
        t.AutoReleaseList.Add(obj);
    }

    /// <summary>Does not release.</summary>
    public static void removeFromReleaseList(this IReleaseList t, IRefCounter obj) => t.AutoReleaseList?.Remove(obj);

    /// <summary>Releases once per entry, last added first; the emptied list stays with the owner.</summary>
    public static void DisposeReleaseList(this IReleaseList t)
    {
        var list = t.AutoReleaseList;
        if (list is null)
            return;
        for (var i = list.Count - 1; i >= 0; i--)
            list[i]?.Release();
        list.Clear();
    }
}
