/*
 * Checks the binary log that Diagnostic writes: the bytes of a record, the folder for each day,
 * and when a file is reused, replaced or given up. Every test works through a LogFolder, which
 * points Diagnostic's shared state at an empty folder and a fixed clock, so paths and time stamps
 * are known in advance. Tests log through Diagnostic and then read the files back with
 * LogFolder.Records or LogFolder.Texts, or look at the captured engine lines. Order matters where
 * pruning is involved, because the first record triggers it.
 */
using System.Text;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Logging;

/// <summary>The binary log: record layout, day folders and their pruning, file choice, shutdown and file collection.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly LogFolder _logs = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so
    /// Diagnostic is reset between tests.
    /// </summary>
    public void Dispose() => _logs.Dispose();

    private string Day(string name) => Path.Combine(_logs.Root, name);

    [Fact]
    public void A_record_holds_tag_time_and_payload_with_length_prefixes()
    {
        Diagnostic.Warn("ready 准备");
        Diagnostic.SaveMsg(42, new byte[] { 1, 2, 3 }, false);
        Diagnostic.SaveMsg(7, Array.Empty<byte>(), true);

        var bytes = File.ReadAllBytes(_logs.TodayFile);
        var text = Encoding.UTF8.GetBytes("ready 准备");
        // The expected bytes are built by hand and not read through LogFolder.Records, so a
        // mistake shared by writer and reader would still show. Tag and time each have a one-byte
        // length, but the payload length takes two bytes and counts UTF-8 bytes, not characters:
        // this text has 8 characters and 12 bytes.
        var first = new List<byte> { 4 };
        first.AddRange("s_-1"u8.ToArray());
        first.Add(21);
        first.AddRange("[2026-12-27 10:20:30]"u8.ToArray());
        first.AddRange(BitConverter.GetBytes((ushort)text.Length));
        first.AddRange(text);
        Assert.Equal(first, bytes.Take(first.Count));

        var records = LogFolder.Records(_logs.TodayFile);
        // Warn stores its text under id -1. The last argument of SaveMsg picks the tag prefix:
        // true gives s_ and false gives r_.
        Assert.Equal(new[] { "s_-1", "r_42", "s_7" }, records.Select(r => r.Tag));
        Assert.All(records, r => Assert.Equal("[2026-12-27 10:20:30]", r.Time));
        Assert.Equal(new byte[] { 1, 2, 3 }, records[1].Payload);
        Assert.Empty(records[2].Payload);
    }

    [Fact]
    public void A_payload_over_65535_bytes_is_cut_to_its_first_65535()
    {
        // The two-byte length can state at most 65535, so 4465 of the 70000 bytes are lost. The
        // pattern repeats every 251 bytes, so a payload cut at the wrong end would start with 198
        // instead of 0.
        var payload = Enumerable.Range(0, 70000).Select(i => (byte)(i % 251)).ToArray();

        Diagnostic.SaveMsg(1, payload, true);

        var record = Assert.Single(LogFolder.Records(_logs.TodayFile));
        Assert.Equal(payload.Take(65535), record.Payload);
    }

    [Fact]
    public void After_shutdown_errors_still_print_but_only_warn_instead_of_writing()
    {
        Diagnostic.Error("before");
        Diagnostic.Shutdown();

        Diagnostic.Error("after");

        Assert.Equal(new[] { "before" }, LogFolder.Texts(_logs.TodayFile));
        Assert.Contains(_logs.Messages(LogLevel.Error), m => m.EndsWith(": after", StringComparison.Ordinal));
        Assert.Contains(_logs.Messages(LogLevel.Warning), m => m.EndsWith("WriteLog error shutdowned", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failure_outside_the_file_append_shuts_the_binary_log_down_with_two_error_lines()
    {
        // The log folder cannot be made: a file stands in its place.
        File.WriteAllText(_logs.Root.TrimEnd('/'), "not a folder");

        // The first record fails on the folder and shuts the log down, which gives both error
        // lines. The second finds the log already shut and adds only its own line and the warning
        // about the shutdown.
        Diagnostic.Warn("lost");
        Diagnostic.Warn("also lost");

        Assert.True(Diagnostic.IsShutdown);
        var errors = _logs.Messages(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("WriteLog error:", errors[0], StringComparison.Ordinal);
        Assert.Single(_logs.Messages(LogLevel.Warning), m => m.EndsWith("WriteLog error shutdowned", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_record_prunes_dated_folders_after_the_third_newest_date_and_leaves_others_alone()
    {
        // Made newest date first, so creation order is the opposite of date order.
        var dated = new[] { "2026_12_26", "2026_12_20", "2026_11_30", "2026_01_02", "2025_12_31" };
        // The three extra names are not dates in the yyyy_MM_dd form: one is a word, one has month
        // 13 and one uses hyphens.
        foreach (var name in dated.Concat(new[] { "keep", "2026_13_45", "2099-01-01" }))
        {
            Directory.CreateDirectory(Day(name));
        }

        // The file inside makes sure that a folder is pruned even when it is not empty.
        File.WriteAllText(Path.Combine(Day("2025_12_31"), "10_00_00"), "old");
        Diagnostic.Warn("first");
        Diagnostic.Warn("second");

        var left = Directory.GetDirectories(_logs.Root).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        // Three of the five older folders stay and today's 2026_12_27 comes on top of them, so
        // four dated folders are left.
        Assert.Equal(new[] { "2026_11_30", "2026_12_20", "2026_12_26", "2026_12_27", "2026_13_45", "2099-01-01", "keep" }, left);
        Assert.Equal(new[] { "first", "second" }, LogFolder.Texts(_logs.TodayFile));
    }

    [Fact]
    public void Pruning_runs_once_per_process()
    {
        Diagnostic.Warn("first");
        foreach (var name in new[] { "2026_12_01", "2026_12_02", "2026_12_03", "2026_12_04" })
        {
            Directory.CreateDirectory(Day(name));
        }

        Diagnostic.Warn("second");

        // Today's folder and the four made after the first record add up to five; a second pruning
        // would leave fewer.
        Assert.Equal(5, Directory.GetDirectories(_logs.Root).Length);
    }

    [Fact]
    public void Folder_scans_list_only_dated_folders_newest_date_first()
    {
        foreach (var name in new[] { "2026_12_25", "zzz", "2026_12_26", "2026_10_01" })
        {
            Directory.CreateDirectory(Day(name));
        }

        var scanned = Diagnostic.GetNewestLogFolders();

        Assert.Equal(new[] { "2026_12_26", "2026_12_25", "2026_10_01" }, scanned.Select(d => d.Name));
        // The prefix "[2026-12-27 10:20:30]: " is 23 characters long, so m[23..] is the bare text.
        Assert.Equal(scanned.Select(d => "scan dir:" + d.FullName), _logs.Messages(LogLevel.Log).Select(m => m[23..]));
        Assert.Equal(scanned.Take(2).Select(d => d.FullName), Diagnostic.SearchNewestDateLogFile(2));
        Assert.Equal(3, Diagnostic.SearchNewestDateLogFile(10).Count);
    }

    [Fact]
    public void Scans_of_a_missing_log_folder_find_nothing()
    {
        Assert.Empty(Diagnostic.GetNewestLogFolders());
        Assert.Empty(Diagnostic.SearchNewestDateLogFile(3));
        Assert.Empty(Diagnostic.SearchNewestLogFilePath(3, 300));
    }

    [Fact]
    public void A_scan_stops_at_100_folders_with_a_warning()
    {
        for (var i = 0; i < 101; i++)
        {
            Directory.CreateDirectory(Day(new DateTime(2026, 1, 1).AddDays(i).ToString("yyyy_MM_dd", System.Globalization.CultureInfo.InvariantCulture)));
        }

        var scanned = Diagnostic.GetNewestLogFolders();

        Assert.Equal(100, scanned.Count);
        // 1 January 2026 plus 100 days is 11 April, so the newest of the 101 folders has to be in
        // the result although one folder is left out.
        Assert.Equal("2026_04_11", scanned[0].Name);
        Assert.Equal(new[] { "GetNewestLogFolders out of limit" }, _logs.Messages(LogLevel.Warning).Select(m => m[23..]));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(3, 5)]
    [InlineData(10, 6)]
    public void File_collection_stops_two_files_past_its_allowance(int fileLimit, int expected)
    {
        // The two newest days hold 4 + 2 = 6 files. An allowance of 3 ends the search at 3 + 2 = 5
        // files, while an allowance of 10 runs out of files at 6. The third day only proves that
        // the day limit holds.
        foreach (var (day, files) in new[] { ("2026_12_26", 4), ("2026_12_25", 2), ("2026_12_24", 5) })
        {
            Directory.CreateDirectory(Day(day));
            for (var i = 0; i < files; i++)
            {
                File.WriteAllText(Path.Combine(Day(day), $"0{i}_00_00"), "x");
            }
        }

        var found = Diagnostic.SearchNewestLogFilePath(2, fileLimit);

        Assert.Equal(expected, found.Count);
        Assert.DoesNotContain(found, f => f.FullName.Contains("2026_12_24", StringComparison.Ordinal));
        Assert.Equal(expected, _logs.Messages(LogLevel.Warning).Count(m => m.Contains("add file:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Zip_collection_only_reports_the_number_of_files()
    {
        Diagnostic.Warn("one");
        using var stream = new MemoryStream();

        Diagnostic.LogFilesToZipStream(3, 10, stream);

        Assert.Equal(0, stream.Length);
        Assert.Contains(_logs.Messages(LogLevel.Log), m => m.EndsWith("LogFilesToZipStream scan file:1", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_reopens_the_same_file_and_resetting_starts_a_new_one_by_the_time()
    {
        Diagnostic.Warn("a");
        Diagnostic.CloseLogFile();
        Diagnostic.Warn("b");
        _logs.Clock = LogFolder.Now.AddSeconds(5);
        Diagnostic.CloseAndResetLogFile();
        Diagnostic.Warn("c");

        Assert.Equal(new[] { "a", "b" }, LogFolder.Texts(_logs.TodayFile));
        Assert.Equal(_logs.Root + "2026_12_27/10_20_35", Diagnostic.CurrentFilePath);
        Assert.Equal(new[] { "c" }, LogFolder.Texts(Diagnostic.CurrentFilePath));
    }

    [Fact]
    public void A_closed_file_over_5_MiB_is_not_reopened_and_an_open_one_grows_on()
    {
        Diagnostic.Warn("a");
        // The sharing mode lets this stream exist beside the handle that the logger keeps open.
        // The padding holds no log records, so this file is later checked by its length alone.
        using (var grow = new FileStream(_logs.TodayFile, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        {
            grow.SetLength(5242880);
        }

        // Exactly 5 MiB reopens; the open file then grows past the limit.
        Diagnostic.CloseLogFile();
        Diagnostic.Warn("b");
        Diagnostic.Warn("c");
        Diagnostic.CloseLogFile();
        // Without the extra second the new file would get the name 10_20_30, which the full file
        // already has.
        _logs.Clock = LogFolder.Now.AddSeconds(1);
        Diagnostic.Warn("d");

        Assert.Equal(_logs.Root + "2026_12_27/10_20_31", Diagnostic.CurrentFilePath);
        Assert.Equal(new[] { "d" }, LogFolder.Texts(Diagnostic.CurrentFilePath));
        Assert.True(new FileInfo(_logs.TodayFile).Length > 5242880);
    }
}
