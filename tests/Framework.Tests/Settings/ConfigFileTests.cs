/*
 * Exercises ConfigFile from both ends: text loaded from byte buffers or from disk, and values set
 * in code and then saved or written to a stream. A new test class instance is built for each case,
 * so each has its own HeadlessHost, whose data folder holds the files on disk, and its own log
 * list. The constructor hooks the static engine log and Dispose must unhook it. Buffer tests
 * mostly go through Parse, while path tests also check what reached the log.
 */
using System.Globalization;
using System.Text;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using VxFrame;

namespace Skyvane.Framework.Tests.Settings;

public sealed class ConfigFileTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private readonly List<(LogLevel Level, string Message)> _log = new();

    public ConfigFileTests() => EngineLog.LogMessageReceived += OnLog;

    public void Dispose()
    {
        // The log event is static, so a handler left on it would keep this instance alive and go
        // on collecting messages from later tests.
        EngineLog.LogMessageReceived -= OnLog;
        _host.Dispose();
    }

    /// <summary>
    /// Goes through the buffer overload of Load. The file is returned even when ok is false, and
    /// exceptions from Load pass straight to the caller.
    /// </summary>
    private static ConfigFile Parse(string text, out bool ok)
    {
        var file = new ConfigFile();
        ok = file.Load(Encoding.UTF8.GetBytes(text));
        return file;
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData(" TRUE ", true)]
    [InlineData("0", false)]
    [InlineData("false", false)]
    [InlineData("False", false)]
    [InlineData("yes", true)]
    [InlineData("", true)]
    public void Bool_values_read_as_the_developer_switch_expects(string value, bool expected)
    {
        var file = new ConfigFile();
        // SetValue stores the raw text without the parser, so the spaces in " TRUE " reach GetBool
        // and must be handled there. The default given below is true: "0" and "false" in any case
        // must override it, while "yes" and the empty text must leave true.
        file.SetValue("general", "log_enable", value);

        Assert.Equal(expected, file.GetBool("general", "log_enable", true));
        Assert.False(file.GetBool("general", "missing", false));
    }

    /// <summary>
    /// The fourth case has a space after the equals sign and gives an empty value; the same line
    /// without that space fails the parse in the next test. The last two cases cover a leading byte
    /// order mark and line ends of CR LF or a lone CR, with an empty line between entries.
    /// </summary>
    [Theory]
    [InlineData("[general]\nlog_enable = 1\n", "general", "log_enable", "1")]
    [InlineData("[  general ]\nk=v\n", "general", "k", "v")]
    [InlineData("[s]\nk = value   # note\n", "s", "k", "value")]
    [InlineData("[s]\nk = \n", "s", "k", "")]
    [InlineData("\uFEFF[s]\r\nk = a\r\n", "s", "k", "a")]
    [InlineData("[s]\rk = a\r# only a comment\r\rj = b", "s", "k", "a")]
    public void Well_formed_text_parses_into_sections_and_entries(string text, string section, string key, string value)
    {
        var file = Parse(text, out var ok);

        Assert.True(ok);
        Assert.Equal(value, file.FindValue(section, key, "<none>"));
    }

    /// <summary>
    /// These faults make Load return false instead of throwing: text after a section header,
    /// nothing at all after the equals sign, a second equals sign, an entry before any section, and
    /// an empty or blank section or key name.
    /// </summary>
    [Theory]
    [InlineData("[general] # comment\nk = v\n")]
    [InlineData("[s]\nk =\n")]
    [InlineData("[s]\nk = a = b\n")]
    [InlineData("k = v\n")]
    [InlineData("[]\n")]
    [InlineData("[s]\n= v\n")]
    [InlineData("[ ]\nk = v\n")]
    public void Malformed_lines_fail_the_parse(string text)
    {
        Parse(text, out var ok);

        Assert.False(ok);
    }

    /// <summary>
    /// A line of spaces only counts as an entry without an equals sign and throws, unlike a truly
    /// empty line, which is skipped.
    /// </summary>
    [Theory]
    [InlineData("[s]\n[s]\n", typeof(ArgumentException))]
    [InlineData("[s]\nk = 1\nk = 2\n", typeof(ArgumentException))]
    [InlineData("[s]\nno equals\n", typeof(FormatException))]
    [InlineData("[s]\n   \n", typeof(FormatException))]
    public void Duplicates_and_entries_without_equals_raise_from_a_buffer_load(string text, Type error)
    {
        var file = new ConfigFile();

        Assert.Throws(error, () => file.Load(Encoding.UTF8.GetBytes(text)));
        // The section read before the throw stays in the object, so a failed load does not roll
        // back to empty.
        Assert.True(file.GetSectionList().ContainsKey("s"));
    }

    [Fact]
    public void A_path_load_logs_failures_and_reports_them_in_its_result()
    {
        var folder = Path.Combine(_host.DataFolder, "cfg");
        Directory.CreateDirectory(folder);
        var bad = Path.Combine(folder, "bad.txt");
        File.WriteAllText(bad, "[s]\nk =\n");
        var dup = Path.Combine(folder, "dup.txt");
        File.WriteAllText(dup, "[s]\n[s]\n");
        var file = new ConfigFile();

        Assert.False(file.Load(Path.Combine(folder, "missing.txt")));
        // Must be checked before the bad files are loaded: a missing file gives false without
        // logging, while each later failure adds an error.
        Assert.Empty(_log);
        Assert.False(file.Load(bad));
        Assert.False(file.IsLoaded);
        Assert.Contains((LogLevel.Error, "failed to parse config: " + bad), _log);
        // The repeated section that throws from a buffer load is caught on the path route, logged
        // and turned into false.
        Assert.False(file.Load(dup));
        Assert.False(file.IsLoaded);
        Assert.Equal(2, _log.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Saving_after_loading_a_missing_file_creates_its_folder_and_two_lines()
    {
        var path = Path.Combine(_host.DataFolder, "new", "dev.txt");
        var file = new ConfigFile();
        // A file that was never given a path has nowhere to save to, so Save returns false.
        Assert.False(new ConfigFile().Save());
        // The load fails because nothing exists there, but the path is remembered, and the Save
        // below writes to it and creates the "new" folder.
        file.Load(path);

        file.SetInt("s", "k", 5);

        Assert.True(file.Save());
        Assert.Equal("[s]\nk = 5\n", File.ReadAllText(path));
        var again = new ConfigFile();
        Assert.True(again.Load(path));
        Assert.True(again.IsLoaded);
    }

    [Fact]
    public void Writing_keeps_first_added_order_and_replaces_values_in_place()
    {
        var file = new ConfigFile();
        file.SetString("b", "x", "1");
        file.SetString("a", "y", "2");
        file.SetString("b", "z", "3");
        // Replaces the "1" stored first under b/x. The key keeps its place ahead of z, and section
        // b stays ahead of a although b was added to again after a.
        file.SetBool("b", "x", true);
        using var stream = new MemoryStream();

        Assert.True(file.Write(stream));

        Assert.Equal("[b]\nx = true\nz = 3\n[a]\ny = 2\n", Encoding.UTF8.GetString(stream.ToArray()));
        // Write closes the stream it is given, so a caller can't append afterwards. ToArray above
        // still works because a closed MemoryStream keeps its buffer readable.
        Assert.Throws<ObjectDisposedException>(() => stream.WriteByte(0));
    }

    [Fact]
    public void Numbers_read_and_write_the_same_under_a_comma_decimal_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // In German format the dot groups digits, so a culture-bound parse would read "1.5" as 15
        // and 0.1f would be written as "0,1".
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // The sizes are chosen per type: 4000000000 is above the int limit of 2147483647 but
            // fits a uint, and 9000000000 needs a long.
            var file = Parse("[n]\nf = 1.5\ni =  -12 \nu = 4000000000\nl = 9000000000\nbad = abc\n", out var ok);
            file.SetFloat("n", "g", 0.1f);
            file.SetLong("n", "m", -9000000000);

            Assert.True(ok);
            Assert.Equal(1.5f, file.GetFloat("n", "f", 0f));
            Assert.Equal(-12, file.GetInt("n", "i", 0));
            Assert.Equal(4000000000u, file.GetUInt32("n", "u", 0));
            Assert.Equal(9000000000L, file.GetLong("n", "l", 0));
            Assert.Equal("0.1", file.FindValue("n", "g", ""));
            Assert.Equal("-9000000000", file.FindValue("n", "m", ""));
            // The getters differ on unreadable text: GetInt falls back to its default, while
            // GetFloat throws and uses its default only for a missing key.
            Assert.Equal(7, file.GetInt("n", "bad", 7));
            Assert.Equal(2.5f, file.GetFloat("n", "missing", 2.5f));
            Assert.Throws<FormatException>(() => file.GetFloat("n", "bad", 0f));
        }
        finally
        {
            // Restored even when an assertion throws, so the German culture can't leak into other
            // code on this thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    private void OnLog(string message, string stack, LogLevel level) => _log.Add((level, message));
}
