namespace VxFrame;

/// <summary>Retain and release of counted handles.</summary>
public static class ExtendRefCounter
{
    public static void Retain(this IRefCounter t) => t.RefCount++;

    /// <summary>A release below zero is no error; only reaching exactly 0 disposes.</summary>
    public static void Release(this IRefCounter t)
    {
        t.RefCount--;
        if (t.RefCount == 0)
            t.Dispose();
    }
}
