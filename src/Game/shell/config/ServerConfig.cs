/*
 * Holds the remotely tunable values as static fields that other code reads directly. The static
 * constructor fills them through ResetDefaults before the first access, and ParseServerConfig
 * later overwrites them in place. It splits the text into records, and Apply picks the fields to
 * set by each record's first field, reading them through Text, Int and Bool. Those three report a
 * missing or malformed field with a FormatException, which ends the parse without undoing anything
 * already set.
 */
using System.Globalization;
using Skyvane.Engine;

namespace Skyvane.Env;

/// <summary>
/// Tuning values the operators change without a new build: advert pacing, level and revive prices, review mode,
/// rating reward and the launch message. The built-in defaults hold until the remote text arrives and for every
/// key it does not carry.
/// </summary>
public static class ServerConfig
{
    public static int configVersion;
    public static bool isInReview;
    public static bool rateHint;
    public static int rateRewardGoldCount;
    public static int adMobIdMode;
    public static string allAdType = "0";
    public static string interstitialPriority = "0";
    public static string rewardAdPriority = "0";
    public static int adFirstDelay;
    public static int adInterval;
    public static int adIntervalIncrease;
    public static int adIntervalMax;
    public static int levelCostBase;
    public static int levelCostIncrease;
    public static int reviveCount;
    public static List<int> reviveCostList = new();
    public static int lauchHintID;
    /// <summary>
    /// These texts start as the literal word "NULL", not a null reference, so a reader has to
    /// compare with that word to detect an unset hint.
    /// </summary>
    public static string lauchHintZH = "NULL";
    public static string lauchHintEN = "NULL";
    public static string lauchHintUrl = "NULL";
    public static string rateUrl = "";

    private const NumberStyles IntStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    static ServerConfig()
    {
        // Runs on first use of the class and copies ProductSettings.StorePageAddress into rateUrl,
        // so the launcher has to set that address earlier.
        ResetDefaults(DateTime.Now.Month);
    }

    /// <summary>Parses a configuration text of comma-separated records of bar-separated fields over the current values.</summary>
    public static void ParseServerConfig(string configStr)
    {
        EngineLog.Log("开始解析服务器配置！！！");
        // Commas and bars always separate, with no escape, so no value can contain either. A null
        // or empty text still gives one record with an empty key, which is logged as unknown and
        // changes nothing. When a key occurs twice, the later record wins.
        foreach (var record in (configStr ?? "").Split(','))
        {
            var fields = record.Split('|');
            var key = fields[0];
            try
            {
                // An unknown key is only logged and the parse goes on, so a text may carry keys
                // this build does not know.
                if (!Apply(key, fields))
                {
                    EngineLog.Error("不识别的头部：" + key);
                }
            }
            catch (FormatException)
            {
                // A malformed record ends the parse; what earlier records and fields set stays.
                EngineLog.Error("服务器配置格式错误：" + record);
                return;
            }
        }

        EngineLog.Log("服务器配置解析完成！！！");
    }

    /// <summary>Puts every value back to its built-in default; review mode follows the given local month.</summary>
    internal static void ResetDefaults(int localMonth)
    {
        configVersion = 0;
        // On by default in every month but December. Build.IsInReview also needs its Version to be
        // at least configVersion, which the default 0 always allows; a record
        // "configVersion|163|True" turns review mode off for version 162.
        isInReview = localMonth != 12;
        rateHint = false;
        rateRewardGoldCount = 0;
        adMobIdMode = 0;
        allAdType = "0";
        interstitialPriority = "0";
        rewardAdPriority = "0";
        adFirstDelay = 10;
        adInterval = 70;
        adIntervalIncrease = 0;
        adIntervalMax = 70;
        levelCostBase = 0;
        levelCostIncrease = 100;
        reviveCount = 2;
        reviveCostList = new List<int> { 100, 500 };
        lauchHintID = -1;
        lauchHintZH = "NULL";
        lauchHintEN = "NULL";
        lauchHintUrl = "NULL";
        rateUrl = ProductSettings.StorePageAddress;
    }

    private static bool Apply(string key, string[] f)
    {
        // Keys match exactly, including case and spaces, so a blank after the separating comma
        // makes a key unknown.
        switch (key)
        {
            case "configVersion":
                configVersion = Int(f, 1);
                isInReview = Bool(f, 2);
                return true;
            case "rateReward":
                rateHint = Bool(f, 1);
                rateRewardGoldCount = Int(f, 2);
                return true;
            case "adBase":
                // An empty field keeps the current value, but all four must be present.
                // "adBase|1||0|" sets the id mode to 1 and the interstitial priority to "0" and
                // leaves the other two alone; "adBase|1" sets the mode, then fails on field 2.
                if (Text(f, 1).Length > 0)
                {
                    adMobIdMode = Int(f, 1);
                }

                if (Text(f, 2).Length > 0)
                {
                    allAdType = f[2];
                }

                if (Text(f, 3).Length > 0)
                {
                    interstitialPriority = f[3];
                }

                if (Text(f, 4).Length > 0)
                {
                    rewardAdPriority = f[4];
                }

                return true;
            case "adTime":
                // Fields are stored one by one as they are read: "adTime|10|x|0|70" sets the first
                // delay to 10, then stops the whole parse at "x".
                adFirstDelay = Int(f, 1);
                adInterval = Int(f, 2);
                adIntervalIncrease = Int(f, 3);
                adIntervalMax = Int(f, 4);
                return true;
            case "levelCost":
                levelCostBase = Int(f, 1);
                levelCostIncrease = Int(f, 2);
                return true;
            case "reviveCount":
                reviveCount = Int(f, 1);
                // Without prices the current list stays. With them the list is replaced as a
                // whole: "reviveCount|3|100|-5|700" gives a count of 3 and the prices 100, 0 and
                // 700.
                if (f.Length >= 3)
                {
                    reviveCostList.Clear();
                    for (var i = 2; i < f.Length; i++)
                    {
                        // A negative price would pay the player for reviving.
                        reviveCostList.Add(Math.Max(0, Int(f, i)));
                    }
                }

                return true;
            case "lauchHint":
                lauchHintID = Int(f, 1);
                lauchHintZH = Text(f, 2);
                lauchHintEN = Text(f, 3);
                lauchHintUrl = Text(f, 4);
                return true;
            case "rateUrl":
                var url = Text(f, 1);
                // A text of five characters or fewer, such as "NULL", keeps the current address
                // and still counts as a recognised record.
                if (url.Length > 5)
                {
                    rateUrl = url;
                }

                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// A missing field raises the same exception as a malformed one, so both end the parse; surplus
    /// fields are never looked at.
    /// </summary>
    private static string Text(string[] fields, int index) =>
        index < fields.Length ? fields[index] : throw new FormatException($"field {index} is missing");

    private static int Int(string[] fields, int index)
    {
        var text = Text(fields, index);
        // Accepts a sign and surrounding blanks, as in " -3 ", the same under any system language.
        // Empty text, "1.5" and numbers beyond the int range are refused.
        if (!int.TryParse(text, IntStyle, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"field {index} is not an int");
        }

        return value;
    }

    private static bool Bool(string[] fields, int index)
    {
        // Only the two words count, in any case and with blanks around them; "1" and "0" are
        // refused as malformed.
        var text = Text(fields, index).Trim();
        if (text.Equals("True", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (text.Equals("False", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        throw new FormatException($"field {index} is not a bool");
    }
}
