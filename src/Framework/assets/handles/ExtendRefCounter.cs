namespace VxFrame;

/// <summary>Retain and release of counted objects.</summary>
public static class ExtendRefCounter
{
    public static void Retain(this IRefCounter t) => t.RefCount++;

    /// <summary>Counts one owner less; disposes at exactly 0 (a count below 0 is left alone).</summary>
    public static void Release(this IRefCounter t)
    {
        t.RefCount--;
        if (t.RefCount == 0)
        {
            t.Dispose();
        }
    }
}
