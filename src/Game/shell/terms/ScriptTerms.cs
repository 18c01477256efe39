/*
 * Gives the rest of the game its texts as properties whose names double as the lookup terms. Each
 * property passes its own name to Get, which asks the localisation service on every read, so a
 * language change shows at the next read and callers should not hold on to a text. Names collects
 * the terms by reflection from the public string properties, so a new property joins the list by
 * itself; Names is not a string and stays out. Renaming a property changes its term, so the
 * localisation data must change with it.
 */
using Skyvane.Engine.Platform;

namespace Skyvane;

/// <summary>
/// The game's user-visible texts, each read by its term name in the current language through the localisation
/// package: right-to-left fixing on, no line length limit, numbers left alone, no parameters.
/// </summary>
public static class ScriptTerms
{
    public static string Confirm_Exit_Game => Get(nameof(Confirm_Exit_Game));

    public static string Confirm_Not_Enough_Gold => Get(nameof(Confirm_Not_Enough_Gold));

    /// <summary>
    /// Chosen by RateTool.GotoRate when the configured reward is neither -1 nor above zero, for
    /// example 0.
    /// </summary>
    public static string Confirm_Rate_No_Reward => Get(nameof(Confirm_Rate_No_Reward));

    /// <summary>
    /// Used when the configured reward is -1 and fighter 2 is still locked.
    /// </summary>
    public static string Confirm_Rate_Reward_Fighter => Get(nameof(Confirm_Rate_Reward_Fighter));

    /// <summary>
    /// Shown after the rating has unlocked fighter 2; confirming it opens that fighter's page.
    /// </summary>
    public static string Confirm_Rate_Reward_Fighter_Finish => Get(nameof(Confirm_Rate_Reward_Fighter_Finish));

    /// <summary>
    /// Covers two cases: a configured reward above zero, or -1 when the player already has fighter
    /// 2.
    /// </summary>
    public static string Confirm_Rate_Reward_Gold => Get(nameof(Confirm_Rate_Reward_Gold));

    /// <summary>
    /// Follows the payment of 500 gold, whatever positive number is configured.
    /// </summary>
    public static string Confirm_Rate_Reward_Gold_Finish => Get(nameof(Confirm_Rate_Reward_Gold_Finish));

    public static string Confirm_Share_Reward => Get(nameof(Confirm_Share_Reward));

    public static string Confirm_Ad_Reward => Get(nameof(Confirm_Ad_Reward));

    /// <summary>
    /// Also what GameCenterManager.ShowLeaderboard displays to a player who is not signed in.
    /// </summary>
    public static string Tips_Come_Soon => Get(nameof(Tips_Come_Soon));

    public static string Tips_Unlock_Previous_Level => Get(nameof(Tips_Unlock_Previous_Level));

    public static string Tips_No_Network => Get(nameof(Tips_No_Network));

    public static string Tips_Balance_Show_Ads => Get(nameof(Tips_Balance_Show_Ads));

    /// <summary>
    /// The lower-case names from here on are the terms themselves, so bringing them into line with
    /// the others would break their lookup.
    /// </summary>
    public static string setting_set_language_tips => Get(nameof(setting_set_language_tips));

    public static string purchase_success => Get(nameof(purchase_success));

    public static string share_str_1 => Get(nameof(share_str_1));

    public static string share_str_2 => Get(nameof(share_str_2));

    public static string level_cost_ad_loading => Get(nameof(level_cost_ad_loading));

    public static string shop_ad_loading => Get(nameof(shop_ad_loading));

    public static string revive_page_ad_loading => Get(nameof(revive_page_ad_loading));

    public static string balance_ad_loading => Get(nameof(balance_ad_loading));

    public static string fighter_page_description_1 => Get(nameof(fighter_page_description_1));

    public static string fighter_page_description_2 => Get(nameof(fighter_page_description_2));

    public static string fighter_page_description_3 => Get(nameof(fighter_page_description_3));

    public static string fighter_page_description_4 => Get(nameof(fighter_page_description_4));

    public static string fighter_page_description_5 => Get(nameof(fighter_page_description_5));

    public static string fighter_page_name_1 => Get(nameof(fighter_page_name_1));

    public static string fighter_page_name_2 => Get(nameof(fighter_page_name_2));

    public static string fighter_page_name_3 => Get(nameof(fighter_page_name_3));

    public static string fighter_page_name_4 => Get(nameof(fighter_page_name_4));

    public static string fighter_page_name_5 => Get(nameof(fighter_page_name_5));

    /// <summary>Every term name the code reads, in table order (content checks that each has a text in every language).</summary>
    public static IReadOnlyList<string> Names { get; } = typeof(ScriptTerms).GetProperties()
        .Where(p => p.PropertyType == typeof(string))
        .Select(p => p.Name)
        .ToArray();

    /// <summary>
    /// The one place that sets the translation options, so every text is fetched in the same way; a
    /// change here affects them all.
    /// </summary>
    private static string Get(string term) =>
        PlatformServices.Current.Localization.GetTranslation(term, true, 0, true, false, null, null);
}
