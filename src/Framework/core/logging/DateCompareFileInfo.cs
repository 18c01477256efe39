namespace VxFrame;

/// <summary>Orders files and folders by creation time, newest first.</summary>
public sealed class DateCompareFileInfo : IComparer<FileSystemInfo>
{
    public int Compare(FileSystemInfo? a, FileSystemInfo? b)
    {
        var ta = a!.CreationTime;
        var tb = b!.CreationTime;
        return ta == tb ? 0 : ta < tb ? 1 : -1;
    }

    /// <summary>The opposite order: oldest first.</summary>
    public static int CompareAscend(FileSystemInfo a, FileSystemInfo b)
    {
        var ta = a.CreationTime;
        var tb = b.CreationTime;
        return ta == tb ? 0 : ta > tb ? 1 : -1;
    }
}
