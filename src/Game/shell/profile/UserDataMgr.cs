using Skyvane.Engine.Storage;

namespace Skyvane;

/// <summary>
/// The player's stored profile: gold, bombs, fighter classes, unlocked level, best score and boss times, guide
/// flags. Every write is saved at once, one key per value, so a crash loses nothing already paid for. It also
/// carries a few run-time values of the last run that are never stored.
/// </summary>
public sealed class UserDataMgr
{
    private static UserDataMgr? _Instance;

    /// <summary>Score of the last run; written at the end of a run, read by the results.</summary>
    public int onceGameScore;

    /// <summary>Gold collected in the last run.</summary>
    public int onceGameGold;

    /// <summary>Set when the player revived by watching an advert; the results show the advert owed.</summary>
    public bool isPlayRewardOnGameEnd;

    /// <summary>Seconds the last boss took.</summary>
    public float curBossPassTime;

    /// <summary>The amount the gold pop-up shows.</summary>
    public int curAddGoldCount;

    /// <summary>True until the main menu first finishes its launch items.</summary>
    public bool isFirstEntryMainPanel = true;

    private UserDataMgr()
    {
    }

    /// <summary>Listeners of the gold total.</summary>
    public delegate void GoldUpdateHandler(int goldCount);

    /// <summary>Raised with the new gold total after every gold change.</summary>
    public event GoldUpdateHandler? GoldUpdateEvent;

    public static UserDataMgr Instance => _Instance ??= new UserDataMgr();

    public int GetUserGold() => Preferences.GetInt(UserDefaults.User_Gold_Count, 500);

    public bool CheckUserGoldIsEnough(int goldNeed) => GetUserGold() >= goldNeed;

    /// <summary>Adds a signed amount to the stored gold, saves, and tells the listeners the new total.</summary>
    public void UpdateUserGold(int changeCount)
    {
        // Saturates rather than wrapping: a huge remote reward or price must never flip the sign of the purse.
        var gold = SaturatingAdd(GetUserGold(), changeCount);
        Write(UserDefaults.User_Gold_Count, gold);
        GoldUpdateEvent?.Invoke(gold);
    }

    public int GetUserBestScore() => Preferences.GetInt(UserDefaults.User_Best_Score);

    public void UpdateUserBestScore(int newScore) => Write(UserDefaults.User_Best_Score, newScore);

    /// <summary>Class 1 to 5 of fighter 1 to 5 (0 while locked); any other fighter gives 0.</summary>
    public int GetPlayerClass(int index) => ClassKey(index) is { } key ? Preferences.GetInt(key, FirstRunClass(index)) : 0;

    /// <summary>Writes the class of fighter 1 to 5; any other fighter writes nothing, but the store is saved either way.</summary>
    public void UpdatePlayerClass(int index, int playerClass)
    {
        if (ClassKey(index) is { } key)
        {
            Preferences.SetInt(key, playerClass);
        }

        Preferences.Save();
    }

    public int GetCurPlayerIndex() => Preferences.GetInt(UserDefaults.Cur_Player_Index, 1);

    public void UpdateCurPlayerIndex(int index) => Write(UserDefaults.Cur_Player_Index, index);

    public int GetCurUnlockLevelIndex() => Preferences.GetInt(UserDefaults.Cur_Unlock_Level_Index, 1);

    public bool CheckLevelIsUnlocked(int levelIndex) => GetCurUnlockLevelIndex() >= levelIndex;

    public void UpdateCurUnlockLevelIndex(int index) => Write(UserDefaults.Cur_Unlock_Level_Index, index);

    public int GetCurLaunchCount() => Preferences.GetInt(UserDefaults.Cur_Launch_Count);

    public void AddCurLaunchCount() => Write(UserDefaults.Cur_Launch_Count, SaturatingAdd(GetCurLaunchCount(), 1));

    public int GetLaunchHintID() => Preferences.GetInt(UserDefaults.Launch_Hint_Id, -1);

    public void UpdateLaunchHintID(int id) => Write(UserDefaults.Launch_Hint_Id, id);

    public int GetRatedVersion() => Preferences.GetInt(UserDefaults.Rated_Version, -1);

    public void UpdateRatedVersion(int version) => Write(UserDefaults.Rated_Version, version);

    /// <summary>Best time of boss 1 to 9 in seconds, -1 for none yet or any other level.</summary>
    public float GetBossBestTime(int levelIndex) =>
        levelIndex is >= 1 and <= 9 ? Preferences.GetFloat(UserDefaults.BossBestTimes[levelIndex - 1], -1f) : -1f;

    public void SetBossBestTime(int levelIndex, float time)
    {
        if (levelIndex is < 1 or > 9)
        {
            return;
        }

        Preferences.SetFloat(UserDefaults.BossBestTimes[levelIndex - 1], time);
        Preferences.Save();
    }

    /// <summary>Stars 1 to 3 for a boss fight's time: the limits are exclusive; a level outside 1 to 9 gives 1.</summary>
    public int GetBossTitleIndex(int levelIndex, float passTime)
    {
        var (three, two) = levelIndex switch
        {
            1 => (40f, 50f),
            2 => (35f, 45f),
            3 => (45f, 55f),
            4 or 5 or 6 => (40f, 50f),
            7 => (45f, 55f),
            8 => (51f, 65f),
            9 => (80f, 100f),
            _ => (float.NaN, float.NaN),
        };

        if (passTime < three)
        {
            return 3;
        }

        return passTime < two ? 2 : 1;
    }

    public bool IsGuidedUpgrade() => IsFlagSet(UserDefaults.Is_Guided_Upgrade);

    public void SetGuidedUpgrade() => Write(UserDefaults.Is_Guided_Upgrade, 1);

    public bool IsGuidedGetTool() => IsFlagSet(UserDefaults.Is_Guided_Get_Tool);

    public void SetGuidedGetTool() => Write(UserDefaults.Is_Guided_Get_Tool, 1);

    public bool IsUsedBomb() => IsFlagSet(UserDefaults.Is_Used_Bomb);

    public void SetUsedBomb() => Write(UserDefaults.Is_Used_Bomb, 1);

    public int GetUserBombCount() => Preferences.GetInt(UserDefaults.User_Bomb_Count, 2);

    /// <summary>Adds a signed amount to the stored bombs, saves, and returns the new count.</summary>
    public int UpdateUserBombCount(int changeCount)
    {
        var count = SaturatingAdd(GetUserBombCount(), changeCount);
        Write(UserDefaults.User_Bomb_Count, count);
        return count;
    }

    public bool IsRewardFirstShare() => IsFlagSet(UserDefaults.Is_Reward_First_Share);

    public void SetRewardFirstShare() => Write(UserDefaults.Is_Reward_First_Share, 1);

    /// <summary>Drops the singleton, so a new engine world starts with fresh run-time values.</summary>
    internal static void ResetInstance() => _Instance = null;

    internal static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    private static bool IsFlagSet(string key) => Preferences.GetInt(key) == 1;

    private static void Write(string key, int value)
    {
        Preferences.SetInt(key, value);
        Preferences.Save();
    }

    private static string? ClassKey(int index) => index switch
    {
        1 => UserDefaults.Player1_Class,
        2 => UserDefaults.Player2_Class,
        3 => UserDefaults.Player3_Class,
        4 => UserDefaults.Player4_Class,
        5 => UserDefaults.Player5_Class,
        _ => null,
    };

    private static int FirstRunClass(int index) => index is 1 or 3 ? 1 : 0;
}
