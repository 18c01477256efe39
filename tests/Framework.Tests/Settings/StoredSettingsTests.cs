/*
 * Checks how SettingBase copies the static fields of a record type to and from Preferences, under
 * keys made of the type name and the field name. Initialize and Load compare the stored version
 * with the record's own, then either take over stored values or rewrite them; Save writes the
 * fields directly. The nested records each cover one mix of field types and attributes. Their
 * fields are static and outlive a test, so a test sets the values it depends on before it loads.
 */
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Storage;
using VxFrame;

namespace Skyvane.Framework.Tests.Settings;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Preferences reach this file only when flushed, so its presence shows whether a save really
    /// wrote to disk.
    /// </summary>
    private string PreferencesFile => Path.Combine(_host.DataFolder, "persistent", Preferences.FileName);

    public void Dispose() => _host.Dispose();

    /// <summary>A record of every stored type, without a settings version.</summary>
    public sealed class Plain : SettingBase<Plain>
    {
        public static int Count;
        public static bool On;
        public static float Level;
        public static string Title = "";

        /// <summary>
        /// Puts the shared static fields back to known values, since an earlier Initialize may have
        /// overwritten them.
        /// </summary>
        public static void Defaults()
        {
            Count = 3;
            On = true;
            Level = 0.5f;
            Title = "a";
        }
    }

    /// <summary>A versioned record with a field reset by version changes and one owned by the server.</summary>
    public sealed class Versioned : SettingBase<Versioned>
    {
        /// <summary>
        /// Read as the record's version. Records without this field, such as Plain, count as
        /// version 0.
        /// </summary>
        public static int SettingVersion = 2;
        [VersionSync]
        public static int Layout = 7;
        [NetworkSync]
        public static int Coins = 5;
        public static int Volume = 1;
    }

    public sealed class LongOnly : SettingBase<LongOnly>
    {
        public static long Big = 9;
    }

    public sealed class NetworkOnly : SettingBase<NetworkOnly>
    {
        [NetworkSync]
        public static int Remote = 1;
    }

    [Fact]
    public void First_run_stores_version_0_and_every_field_and_a_later_run_takes_them_over()
    {
        Plain.Defaults();
        Plain.Initialize();

        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Preferences.GetInt("Plain.SettingVersion", -1));
        Assert.Equal(3, Preferences.GetInt("Plain.Count"));
        Assert.Equal(1, Preferences.GetInt("Plain.On"));
        Assert.Equal(0.5f, Preferences.GetFloat("Plain.Level"));
        Assert.Equal("a", Preferences.GetString("Plain.Title"));
        Assert.True(File.Exists(PreferencesFile));

        Preferences.SetInt("Plain.Count", 42);
        // Booleans are stored as integers and any non-zero value should read as true. On is set to
        // false before the second Initialize, so the true can only come from this 2.
        Preferences.SetInt("Plain.On", 2);
        Preferences.SetFloat("Plain.Level", 0.25f);
        Preferences.SetString("Plain.Title", "b");
        Plain.Defaults();
        Plain.On = false;
        Plain.Initialize();

        Assert.Equal((42, true, 0.25f, "b"), (Plain.Count, Plain.On, Plain.Level, Plain.Title));
    }

    [Fact]
    public void Missing_key_keeps_the_code_default_and_a_same_version_run_does_not_rewrite()
    {
        Plain.Defaults();
        Plain.Initialize();
        Preferences.DeleteKey("Plain.Count");
        // 11 differs from both the default 3 and the value stored earlier, so finding it
        // afterwards shows the field was left alone.
        Plain.Count = 11;

        Plain.Initialize();

        Assert.Equal(11, Plain.Count);
        // The stored version 0 still matches, so Initialize doesn't save, and the deleted key
        // stays absent.
        Assert.False(Preferences.HasKey("Plain.Count"));
    }

    [Fact]
    public void Version_change_resets_version_synced_fields_keeps_the_rest_and_never_stores_network_fields()
    {
        // Stored version 1 against the code's 2 triggers the change path: Layout drops the stored
        // 99 for its 7, Volume takes the stored 4, and Coins ignores the stored 300.
        Preferences.SetInt("Versioned.SettingVersion", 1);
        Preferences.SetInt("Versioned.Layout", 99);
        Preferences.SetInt("Versioned.Volume", 4);
        Preferences.SetInt("Versioned.Coins", 300);

        Versioned.Initialize();

        Assert.Equal(7, Versioned.Layout);
        Assert.Equal(4, Versioned.Volume);
        Assert.Equal(5, Versioned.Coins);
        Assert.Equal(2, Preferences.GetInt("Versioned.SettingVersion"));
        Assert.Equal(7, Preferences.GetInt("Versioned.Layout"));
        // The rewrite skips network fields, so the 300 placed by hand survives here and also after
        // the explicit Save below.
        Assert.Equal(300, Preferences.GetInt("Versioned.Coins"));

        Versioned.Coins = 8;
        Versioned.Save();
        Assert.Equal(300, Preferences.GetInt("Versioned.Coins"));
    }

    [Fact]
    public void Changing_the_version_up_and_back_counts_as_a_change_both_times()
    {
        Versioned.Initialize();
        Preferences.SetInt("Versioned.Layout", 50);

        // The first Initialize stored version 2, so this load sees no change and takes the stored
        // 50.
        Versioned.Load(2);
        Assert.Equal(50, Versioned.Layout);

        Versioned.Layout = 7;
        // Going down from 2 to 1 is a change as well: the stored 50 is ignored, the field's 7 is
        // written back and 1 becomes the stored version. The next load of version 2 therefore
        // differs again and discards the 60.
        Versioned.Load(1);
        Assert.Equal(7, Versioned.Layout);
        Assert.Equal(1, Preferences.GetInt("Versioned.SettingVersion"));

        Preferences.SetInt("Versioned.Layout", 60);
        Versioned.Load(2);
        Assert.Equal(7, Versioned.Layout);
        Assert.Equal(7, Preferences.GetInt("Versioned.Layout"));
    }

    [Fact]
    public void A_field_of_another_type_is_not_stored_but_still_flushes_the_preferences()
    {
        LongOnly.Initialize();
        // Removed so that only a flush by the Save below can bring it back, although the long
        // field itself gets no key.
        File.Delete(PreferencesFile);
        Preferences.SetInt("unrelated", 1);

        LongOnly.Save();

        Assert.False(Preferences.HasKey("LongOnly.Big"));
        Assert.True(File.Exists(PreferencesFile));
    }

    [Fact]
    public void A_record_of_network_fields_only_never_flushes()
    {
        // Matches the version of a record without a version field, so Initialize finds no change
        // and has nothing to store. The pending "unrelated" value would reach the disk if Save
        // flushed.
        Preferences.SetInt("NetworkOnly.SettingVersion", 0);
        NetworkOnly.Initialize();
        Preferences.SetInt("unrelated", 1);

        NetworkOnly.Save();

        Assert.False(Preferences.HasKey("NetworkOnly.Remote"));
        Assert.False(File.Exists(PreferencesFile));
    }
}
