/*
 * Drives GLLogger directly on files in a temporary folder of its own. The file's size when the
 * logger opens it decides whether old text is kept, and Shutdown ends writing.
 */
using VxFrame;

namespace Skyvane.Framework.Tests.Launcher;

public sealed class LaunchLogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skyvane-launchlog-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Directory.Delete throws if the folder is missing, so each test has to have created it,
    /// directly or through the logger.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// 5 * 1024 * 1024 = 5242880, so the first length is exactly at the limit and the second one
    /// byte over.
    /// </summary>
    [Theory]
    [InlineData(5242880, true)]
    [InlineData(5242881, false)]
    public void An_existing_log_is_continued_up_to_five_mebibytes_and_started_anew_beyond(int length, bool continued)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, GameLancher.LogFileName);
        File.WriteAllText(path, new string('x', length));

        var log = new GLLogger(path);
        log.WriteLog("next");
        log.Shutdown();

        var text = File.ReadAllText(path);
        Assert.Equal(continued ? length : 0, text.TakeWhile(c => c == 'x').Count());
        Assert.EndsWith(" next\n\n", text);
        // 19 is the length of a "yyyy-MM-dd HH:mm:ss" stamp; a continued log ends at 5242880 + 19
        // + 7 = 5242906 characters.
        Assert.Equal((continued ? length : 0) + 19 + " next\n\n".Length, text.Length);
    }

    [Fact]
    public void Writes_after_shutdown_are_ignored_and_an_unopenable_log_never_raises()
    {
        var path = Path.Combine(_folder, "sub", GameLancher.LogFileName);
        var log = new GLLogger(path);
        log.SaveLogToFile("kept");
        log.Shutdown();
        log.SaveLogToFile("dropped");
        log.WriteLog("dropped");
        log.Shutdown();

        // SaveLogToFile adds one line break and no time stamp, unlike WriteLog.
        Assert.Equal("kept\n", File.ReadAllText(path));

        // The path is an existing directory, so it cannot be opened as a file.
        var blocked = new GLLogger(Path.Combine(_folder, "sub"));
        blocked.WriteLog("nowhere");
        blocked.Shutdown();
    }
}
