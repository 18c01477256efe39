/*
 * Fills in the player's stored profile, writing only the values the store does not hold yet.
 * CheckUserDefaults walks three tables in turn (integers, boss times, flags) and saves once at the
 * end, so existing progress survives repeated calls and a newly added key gets its first value on
 * the next call. The constants are the key texts as stored, so changing one cuts off the value
 * saved under the old text. A new key must go into the table that matches its stored type:
 * IntDefaults and Flags are written as integers, BossBestTimes as floats.
 */
using Skyvane.Engine.Storage;

/// <summary>The stored key of every profile value, and the values a first launch writes.</summary>
public static class UserDefaults
{
    public const string Cur_Unlock_Level_Index = "Cur_Unlock_Level_Index";
    /// <summary>
    /// The stored text says Fighter while the constant says Player. Saved profiles hold the text,
    /// so the two must not be "aligned" by editing it.
    /// </summary>
    public const string Cur_Player_Index = "Cur_Fighter_Index";
    public const string Player1_Class = "Player1_Class";
    public const string Player2_Class = "Player2_Class";
    public const string Player3_Class = "Player3_Class";
    public const string Player4_Class = "Player4_Class";
    public const string Player5_Class = "Player5_Class";
    public const string User_Gold_Count = "User_Gold_Count";
    public const string User_Bomb_Count = "User_Bomb_Count";
    public const string User_Best_Score = "User_Best_Score";
    public const string Cur_Launch_Count = "Cur_Launch_Count";
    public const string Launch_Hint_Id = "Launch_Hint_Id";
    public const string Rated_Version = "Rated_Version";
    public const string Boss1_Best_Time = "Boss1_Best_Time";
    public const string Boss2_Best_Time = "Boss2_Best_Time";
    public const string Boss3_Best_Time = "Boss3_Best_Time";
    public const string Boss4_Best_Time = "Boss4_Best_Time";
    public const string Boss5_Best_Time = "Boss5_Best_Time";
    public const string Boss6_Best_Time = "Boss6_Best_Time";
    public const string Boss7_Best_Time = "Boss7_Best_Time";
    public const string Boss8_Best_Time = "Boss8_Best_Time";
    public const string Boss9_Best_Time = "Boss9_Best_Time";
    public const string Is_Guided_Upgrade = "Is_Guided_Upgrade";
    public const string Is_Guided_Get_Tool = "Is_Guided_Get_Tool";
    public const string Is_Used_Bomb = "Is_Used_Bomb";
    public const string Is_Reward_First_Share = "Is_Reward_First_Share";

    /// <summary>The integer profile keys with their first-run values, in the order they are written.</summary>
    internal static readonly (string Key, int Value)[] IntDefaults =
    {
        (Cur_Unlock_Level_Index, 1),
        (Cur_Player_Index, 1),
        (Player1_Class, 1),
        (Player2_Class, 0),
        (Player3_Class, 1),
        (Player4_Class, 0),
        (Player5_Class, 0),
        (User_Gold_Count, 500),
        (User_Bomb_Count, 2),
        (User_Best_Score, 0),
        (Cur_Launch_Count, 0),
        (Launch_Hint_Id, -1),
        (Rated_Version, -1),
    };

    /// <summary>The boss best-time keys of levels 1 to 9 (seconds, -1 for none yet).</summary>
    internal static readonly string[] BossBestTimes =
    {
        Boss1_Best_Time, Boss2_Best_Time, Boss3_Best_Time, Boss4_Best_Time, Boss5_Best_Time,
        Boss6_Best_Time, Boss7_Best_Time, Boss8_Best_Time, Boss9_Best_Time,
    };

    /// <summary>The guide and reward flags, all clear on a first launch.</summary>
    internal static readonly string[] Flags = { Is_Guided_Upgrade, Is_Guided_Get_Tool, Is_Used_Bomb, Is_Reward_First_Share };

    /// <summary>Writes the first-run value of every key the store lacks, in table order, then saves.</summary>
    public static void CheckUserDefaults()
    {
        // The HasKey test protects earlier progress: a profile with 120 gold keeps 120, and only
        // one without User_Gold_Count gets 500.
        foreach (var (key, value) in IntDefaults)
        {
            if (!Preferences.HasKey(key))
            {
                Preferences.SetInt(key, value);
            }
        }

        foreach (var key in BossBestTimes)
        {
            if (!Preferences.HasKey(key))
            {
                // Written as a float, unlike the other two tables, so these keys need the float
                // getter. A real time is never negative, which keeps -1 distinct from a result of
                // 0 seconds.
                Preferences.SetFloat(key, -1f);
            }
        }

        foreach (var key in Flags)
        {
            if (!Preferences.HasKey(key))
            {
                // Flags are kept as integers, 0 meaning clear.
                Preferences.SetInt(key, 0);
            }
        }

        // One save covers all three loops, and it runs even when no key was missing.
        Preferences.Save();
    }
}
