/*
 * Checks that preferences survive on disk across restarts, crashes and damaged files. The tests
 * except the last open a HeadlessHost twice over one temporary folder: the first sets values
 * through the static Preferences, the second shows what reached the disk. Where damage is needed,
 * the test writes the file itself while no host is open. The last test drives PreferenceStore
 * directly, because its constructor takes a reading function that can be made to fail.
 */
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Storage;

namespace Skyvane.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid keeps the cases apart. The path
    /// is only computed here; nothing creates the folder yet.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skyvane-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Must match the place where the host keeps its store, since tests plant damaged files here by
    /// hand.
    /// </summary>
    private string StoreFile => Path.Combine(_folder, "persistent", Preferences.FileName);

    public void Dispose()
    {
        // Deleting a missing folder throws, which would hide the real error of a test that failed
        // before writing anything.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [Fact]
    public void Values_round_trip_through_a_save_and_a_new_host()
    {
        using (new HeadlessHost(_folder, null))
        {
            Preferences.SetInt("gold", 1200);
            Preferences.SetFloat("Setting.volume", 0.25f);
            Preferences.SetString("name", "飞行员");
            Preferences.SetInt("gone", 1);
            Preferences.DeleteKey("gone");
            Preferences.Save();
        }

        using (new HeadlessHost(_folder, null))
        {
            Assert.Equal(1200, Preferences.GetInt("gold"));
            Assert.Equal(0.25f, Preferences.GetFloat("Setting.volume"));
            Assert.Equal("飞行员", Preferences.GetString("name"));
            Assert.False(Preferences.HasKey("gone"));
            Assert.Equal(0, Preferences.GetInt("missing"));
            Assert.Equal(7, Preferences.GetInt("missing", 7));
            Assert.Equal("", Preferences.GetString("gold"));
        }
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_loses_nothing_already_saved()
    {
        using (new HeadlessHost(_folder, null))
        {
            Preferences.SetInt("gold", 500);
            Preferences.Save();
        }

        // What a crash mid-save leaves: a half-written temporary file beside the intact store.
        File.WriteAllText(StoreFile + ".tmp", "{\"version\":1,\"values\":{\"gold\":{\"k\":\"i\",");

        using (new HeadlessHost(_folder, null))
        {
            Assert.Equal(500, Preferences.GetInt("gold"));
        }
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"version\":1,\"values\":{\"gold\":{\"k\":\"x\",\"v\":1}}}")]
    [InlineData("")]
    public void A_damaged_store_falls_back_to_its_backup(string damaged)
    {
        // Two saves are needed: the second leaves 200 in the store and 100 in the backup.
        // Disposing the host with nothing changed must not rotate them again, or the backup would
        // hold 200 too.
        using (new HeadlessHost(_folder, null))
        {
            Preferences.SetInt("gold", 100);
            Preferences.Save();
            Preferences.SetInt("gold", 200);
            Preferences.Save();
        }

        File.WriteAllText(StoreFile, damaged);
        using var log = new LogCapture();
        using (new HeadlessHost(_folder, null))
        {
            Assert.Equal(100, Preferences.GetInt("gold"));
        }
    }

    [Fact]
    public void A_damaged_store_without_backup_starts_empty()
    {
        // No host has run yet, so the folder has to be made before the file can be planted.
        Directory.CreateDirectory(Path.GetDirectoryName(StoreFile)!);
        File.WriteAllText(StoreFile, "{{{");
        using (new HeadlessHost(_folder, null))
        {
            Assert.False(Preferences.HasKey("gold"));
            Preferences.SetInt("gold", 1);
            Preferences.Save();
        }

        using (new HeadlessHost(_folder, null))
        {
            Assert.Equal(1, Preferences.GetInt("gold"));
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_is_not_finite_is_saved_with_the_other_keys_and_read_back(float value)
    {
        using (new HeadlessHost(_folder, null))
        {
            Preferences.SetFloat("BossBestTime1", value);
            Preferences.SetInt("gold", 300);
            Preferences.Save();
            // Set after the last explicit Save, so reading 400 back shows that disposing the host
            // writes pending changes.
            Preferences.SetInt("gold", 400);
        }

        using (new HeadlessHost(_folder, null))
        {
            // Holds for NaN too, because Assert.Equal compares with Equals and not with the ==
            // operator.
            Assert.Equal(value, Preferences.GetFloat("BossBestTime1"));
            Assert.Equal(400, Preferences.GetInt("gold"));
        }
    }

    [Fact]
    public void An_unreadable_store_falls_back_to_its_backup_with_a_log_line()
    {
        var path = StoreFile;
        var first = new PreferenceStore(path);
        first.SetInt("gold", 100);
        first.Save();
        first.SetInt("gold", 200);
        first.Save();

        using var log = new LogCapture();
        // Fails for the store's own path and really reads any other, so the backup with 100 stays
        // readable.
        var store = new PreferenceStore(path, file => file == path ? throw new UnauthorizedAccessException("Access denied") : File.ReadAllBytes(file));

        Assert.Equal(100, store.GetInt("gold", 0));
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(path, line.Message, StringComparison.Ordinal);
        Assert.Contains("could not be read", line.Message, StringComparison.Ordinal);
    }
}
