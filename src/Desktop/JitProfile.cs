using System.Runtime;

namespace Skyvane.Desktop;

/// <summary>
/// Compiles start-up's methods ahead on spare cores: a launch records which methods it compiled into a profile in the
/// cache folder, and the next launch compiles them from that profile on a background thread before the main thread
/// asks for them. A missing, stale or unwritable profile only means the methods are compiled as they are first called.
/// </summary>
public static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts recording and, when a profile from an earlier launch is there, compiling from it.</summary>
    public static void Start(string cacheFolder)
    {
        try
        {
            Directory.CreateDirectory(cacheFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Warning] JIT profile folder {cacheFolder} could not be made: {e.Message}");
            return;
        }

        ProfileOptimization.SetProfileRoot(cacheFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
