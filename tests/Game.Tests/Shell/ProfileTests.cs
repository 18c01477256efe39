/*
 * Checks the saved player profile from its first launch through later changes, both through the
 * game's own accessors and in the preferences file itself. A GameHost comes first in each test,
 * since the store's file lies under that host's data folder. CheckUserDefaults then seeds the
 * first-run keys where a test depends on them, and UserDataMgr.Instance or Preferences makes the
 * changes. Committed and StoredKeys parse the file anew on each call, so a change that stayed in
 * memory fails the assertions built on them.
 */
using System.Text.Json;
using Skyvane.Engine.Storage;
using VxFrame;

namespace Skyvane.Game.Tests.Shell;

public sealed class ProfileTests
{
    /// <summary>
    /// The C# type of the value is part of the expectation: an int row must be stored as kind "i"
    /// and a float row as kind "f", so -1 and -1f are not interchangeable here. These are 20 of the
    /// 26 keys counted further down; the boss times are sampled at 1, 5 and 9.
    /// </summary>
    public static TheoryData<string, object> FirstRunValues => new()
    {
        { "Cur_Unlock_Level_Index", 1 },
        { "Cur_Fighter_Index", 1 },
        { "Player1_Class", 1 },
        { "Player2_Class", 0 },
        { "Player3_Class", 1 },
        { "Player4_Class", 0 },
        { "Player5_Class", 0 },
        { "User_Gold_Count", 500 },
        { "User_Bomb_Count", 2 },
        { "User_Best_Score", 0 },
        { "Cur_Launch_Count", 0 },
        { "Launch_Hint_Id", -1 },
        { "Rated_Version", -1 },
        { "Boss1_Best_Time", -1f },
        { "Boss5_Best_Time", -1f },
        { "Boss9_Best_Time", -1f },
        { "Is_Guided_Upgrade", 0 },
        { "Is_Guided_Get_Tool", 0 },
        { "Is_Used_Bomb", 0 },
        { "Is_Reward_First_Share", 0 },
    };

    [Theory]
    [MemberData(nameof(FirstRunValues))]
    public void First_launch_writes_each_key_with_its_first_run_value_and_saves_it(string key, object value)
    {
        using var game = new GameHost();
        UserDefaults.CheckUserDefaults();

        var (kind, stored) = Committed(game, key);
        if (value is float f)
        {
            Assert.Equal("f", kind);
            // The file's number is read as a double and narrowed again, so both sides are compared
            // at float precision.
            Assert.Equal(f, (float)stored.GetDouble());
        }
        else
        {
            Assert.Equal("i", kind);
            Assert.Equal((int)value, stored.GetInt32());
        }
    }

    /// <summary>
    /// The row-by-row test above can't notice an extra key; the exact count can, so adding a
    /// profile key means changing the 26 as well.
    /// </summary>
    [Fact]
    public void First_launch_writes_exactly_the_profile_keys_and_a_later_launch_overwrites_none()
    {
        using var game = new GameHost();
        UserDefaults.CheckUserDefaults();
        Assert.Equal(26, StoredKeys(game).Count);

        // One int and one float are moved off their first-run values, so the second check is
        // tested on both kinds. If it rewrote existing keys, gold would read 500 again instead of
        // 42.
        Preferences.SetInt("User_Gold_Count", 42);
        Preferences.SetFloat("Boss3_Best_Time", 33.5f);
        UserDefaults.CheckUserDefaults();

        Assert.Equal(42, Preferences.GetInt("User_Gold_Count"));
        Assert.Equal(33.5f, Preferences.GetFloat("Boss3_Best_Time"));
    }

    [Fact]
    public void A_fresh_profile_answers_the_first_run_state()
    {
        using var game = new GameHost();
        UserDefaults.CheckUserDefaults();
        var p = UserDataMgr.Instance;
        // The seeded count is 0 and this call makes it the 1 expected below; the seeding alone
        // doesn't count a launch.
        p.AddCurLaunchCount();

        Assert.Equal(1, p.GetCurUnlockLevelIndex());
        Assert.Equal(1, p.GetCurPlayerIndex());
        // Fighters are numbered from 1, so the array reads as fighters 1 to 5: numbers 1 and 3
        // start at class 1, the others at 0.
        Assert.Equal(new[] { 1, 0, 1, 0, 0 }, Enumerable.Range(1, 5).Select(p.GetPlayerClass));
        Assert.Equal(500, p.GetUserGold());
        Assert.Equal(2, p.GetUserBombCount());
        Assert.Equal(1, p.GetCurLaunchCount());
        Assert.True(p.isFirstEntryMainPanel);
    }

    /// <summary>
    /// From the seeded 500, the first -500 gives 0 and the second gives -500: a balance may go
    /// below zero and is neither clamped nor refused. The event carries the new total, not the
    /// change, hence 0 and -500 in the list.
    /// </summary>
    [Fact]
    public void Gold_changes_are_signed_saved_and_reported_with_the_new_total()
    {
        using var game = new GameHost();
        UserDefaults.CheckUserDefaults();
        var totals = new List<int>();
        UserDataMgr.Instance.GoldUpdateEvent += totals.Add;

        UserDataMgr.Instance.UpdateUserGold(-500);
        Assert.Equal(0, Committed(game, "User_Gold_Count").Value.GetInt32());
        UserDataMgr.Instance.UpdateUserGold(-500);

        Assert.Equal(new[] { 0, -500 }, totals);
        Assert.Equal(-500, Committed(game, "User_Gold_Count").Value.GetInt32());
        // With -500 in hand even a price of 0 can't be afforded, so the check is a plain
        // comparison with the balance and has no exception for free items.
        Assert.False(UserDataMgr.Instance.CheckUserGoldIsEnough(0));
    }

    /// <summary>
    /// 2147483600 + 200 is 2147483800, which is 153 past the largest int. Plain int arithmetic
    /// would wrap to a negative balance; the result must stop at 2147483647 instead, and likewise
    /// at the lower end.
    /// </summary>
    [Theory]
    [InlineData(2147483600, 200, 2147483647)]
    [InlineData(-2147483600, -200, -2147483648)]
    public void Gold_and_bombs_saturate_at_the_32_bit_limits(int stored, int change, int expected)
    {
        using var game = new GameHost();
        Preferences.SetInt("User_Gold_Count", stored);
        Preferences.SetInt("User_Bomb_Count", stored);

        UserDataMgr.Instance.UpdateUserGold(change);

        Assert.Equal(expected, UserDataMgr.Instance.GetUserGold());
        // The bomb update returns the new count, so its result is checked directly, while gold is
        // read back through its getter.
        Assert.Equal(expected, UserDataMgr.Instance.UpdateUserBombCount(change));
    }

    /// <summary>
    /// No Preferences.Save is called here, so each value found in the file must have been saved by
    /// the update method itself. A setter that leaves saving to a later call would fail.
    /// </summary>
    [Fact]
    public void Every_profile_write_reaches_storage_at_once()
    {
        using var game = new GameHost();
        UserDefaults.CheckUserDefaults();
        var p = UserDataMgr.Instance;

        p.AddCurLaunchCount();
        p.UpdateLaunchHintID(7);
        p.UpdateRatedVersion(162);
        // The boss number becomes part of the key, so 4 lands in Boss4_Best_Time. 38.25 has an
        // exact binary form and survives the trip through the file unchanged.
        p.SetBossBestTime(4, 38.25f);
        p.UpdateCurUnlockLevelIndex(3);
        p.UpdateCurPlayerIndex(2);
        p.UpdateUserBestScore(9000);
        p.SetUsedBomb();

        Assert.Equal(1, Committed(game, "Cur_Launch_Count").Value.GetInt32());
        Assert.Equal(7, Committed(game, "Launch_Hint_Id").Value.GetInt32());
        Assert.Equal(162, Committed(game, "Rated_Version").Value.GetInt32());
        Assert.Equal(38.25f, (float)Committed(game, "Boss4_Best_Time").Value.GetDouble());
        Assert.Equal(3, Committed(game, "Cur_Unlock_Level_Index").Value.GetInt32());
        Assert.Equal(2, Committed(game, "Cur_Fighter_Index").Value.GetInt32());
        Assert.Equal(9000, Committed(game, "User_Best_Score").Value.GetInt32());
        Assert.Equal(1, Committed(game, "Is_Used_Bomb").Value.GetInt32());
    }

    /// <summary>
    /// Valid fighters are 1 to 5 and valid bosses 1 to 9. Outside them a read answers 0 for a class
    /// and -1 for a time, which are also first-run values, and a write is dropped without an
    /// exception.
    /// </summary>
    [Fact]
    public void Fighter_and_boss_indexes_outside_their_range_are_answered_and_never_written()
    {
        using var game = new GameHost();
        UserDefaults.CheckUserDefaults();
        var p = UserDataMgr.Instance;
        // Counted after seeding, so a stray key such as Player6_Class or Boss10_Best_Time would
        // raise the number and fail the comparison below.
        var before = StoredKeys(game).Count;

        p.UpdatePlayerClass(6, 5);
        p.SetBossBestTime(0, 12f);
        p.SetBossBestTime(10, 12f);

        Assert.Equal(0, p.GetPlayerClass(0));
        Assert.Equal(0, p.GetPlayerClass(6));
        Assert.Equal(-1f, p.GetBossBestTime(0));
        Assert.Equal(-1f, p.GetBossBestTime(10));
        Assert.Equal(before, StoredKeys(game).Count);
        // An in-range write closes the test, showing that the setter does store when the index is
        // valid.
        p.UpdatePlayerClass(4, 3);
        Assert.Equal(3, Committed(game, "Player4_Class").Value.GetInt32());
    }

    /// <summary>
    /// A time equal to a limit already falls into the lower rank. For boss 1 the limits are 40 and
    /// 50: 39.99 gives 3 stars, 40 gives 2 and 50 gives 1. Levels 0 and 10 have no limits and give
    /// 1 star even for a one-second win.
    /// </summary>
    [Theory]
    [InlineData(1, 39.99f, 3)]
    [InlineData(1, 40f, 2)]
    [InlineData(1, 50f, 1)]
    [InlineData(2, 34f, 3)]
    [InlineData(2, 44f, 2)]
    [InlineData(3, 54.9f, 2)]
    [InlineData(6, 49f, 2)]
    [InlineData(7, 44f, 3)]
    [InlineData(8, 51f, 2)]
    [InlineData(8, 65f, 1)]
    [InlineData(9, 99.9f, 2)]
    [InlineData(9, 79f, 3)]
    [InlineData(10, 1f, 1)]
    [InlineData(0, 1f, 1)]
    public void Boss_stars_follow_the_exclusive_time_limits(int level, float seconds, int stars)
    {
        using var game = new GameHost();
        Assert.Equal(stars, UserDataMgr.Instance.GetBossTitleIndex(level, seconds));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void A_flag_reads_as_set_only_for_a_stored_1(int stored, bool set)
    {
        using var game = new GameHost();
        foreach (var key in new[] { "Is_Guided_Upgrade", "Is_Guided_Get_Tool", "Is_Used_Bomb", "Is_Reward_First_Share" })
        {
            // Written straight to the store because values such as 2 and -1 have to be there
            // before the readers are asked. The test is for exactly 1, not for non-zero.
            Preferences.SetInt(key, stored);
        }

        var p = UserDataMgr.Instance;
        Assert.Equal(new[] { set, set, set, set }, new[] { p.IsGuidedUpgrade(), p.IsGuidedGetTool(), p.IsUsedBomb(), p.IsRewardFirstShare() });
    }

    [Fact]
    public void Settings_store_the_four_switches_as_1_or_0_under_their_class_name()
    {
        using var game = new GameHost();
        Setting.Vibration = true;
        Setting.Music = true;
        Setting.Sound = true;
        Setting.IsLeftSide = true;
        // With nothing stored yet, Initialize writes out the switches as they stand, along with a
        // version of 0, under keys made of the class name, a dot and the property name.
        SettingBase<Setting>.Initialize();

        Assert.Equal(0, Committed(game, "Setting.SettingVersion").Value.GetInt32());
        Assert.Equal(1, Committed(game, "Setting.Vibration").Value.GetInt32());

        Setting.Music = false;
        SettingBase<Setting>.Save();
        Assert.Equal(0, Committed(game, "Setting.Music").Value.GetInt32());

        // Memory and store are now set apart: Music is on in memory but 0 in the store. Initialize
        // must let the store win, so Music ends up off. The stored 2 for Sound reads as on, unlike
        // the profile flags, which accept 1 alone.
        Setting.Music = true;
        Preferences.SetInt("Setting.Sound", 2);
        SettingBase<Setting>.Initialize();
        Assert.False(Setting.Music);
        Assert.True(Setting.Sound);
    }

    private static string StorePath(GameHost game) => Path.Combine(game.Host.DataFolder, "persistent", Preferences.FileName);

    /// <summary>The value as written to the store's file, not the in-memory view.</summary>
    private static (string Kind, JsonElement Value) Committed(GameHost game, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(StorePath(game)));
        // GetProperty throws when the name is absent, so a key that was never written fails the
        // test here rather than giving a default.
        var entry = doc.RootElement.GetProperty("values").GetProperty(key);
        // The element is cloned because the document is disposed on return, and an uncloned
        // JsonElement can't be read after that.
        return (entry.GetProperty("k").GetString()!, entry.GetProperty("v").Clone());
    }

    private static List<string> StoredKeys(GameHost game)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(StorePath(game)));
        // ToList copies the names while the document is still open; a lazy sequence would be
        // enumerated after its disposal.
        return doc.RootElement.GetProperty("values").EnumerateObject().Select(p => p.Name).ToList();
    }
}
