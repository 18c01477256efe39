using System.Runtime.InteropServices;

namespace Skyvane.Engine.Desktop;

/// <summary>
/// Settles the C allocator of a process that uploads and frees pictures of many megabytes. Left to itself glibc
/// raises the size from which blocks get their own mapping after the first large block is freed, so later atlas
/// pages and the GL driver's copies of them land in the C heap and its freed space stays resident; fixed at 128 KiB,
/// every large block is mapped on its own and handed back when freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int LargeBlock = 128 * 1024;

    /// <summary>Sets the bound on Linux; elsewhere, or with a C library that has no such setting, does nothing.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            mallopt(MmapThreshold, LargeBlock);
            mallopt(TrimThreshold, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own policy, which is all this would change.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
