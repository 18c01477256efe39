/*
 * Takes the game from its normal start to one chosen view and leaves it there. Attach creates a
 * helper object and fills in its settings, the first frame starts the Open routine, and Open waits
 * for a loaded MainStage before it touches the language or any panel. Most of the views are
 * pop-ups shown over the main menu, while "balance" switches to another stage. Values that a view
 * is to display are written to the shared user data or to the panel before it is shown.
 */
using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Stage;
using VxFrame;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// A developer aid for looking at the shell's panels: starts the game as usual, then, once the main menu shows,
/// switches to the language given by its tag and opens the named pop-up, panel or stage (menus, hangar, the run's
/// pop-ups, results), so a screenshot can show it.
/// </summary>
public sealed class ShellShots : Behaviour
{
    /// <summary>
    /// Only the error text of Open reads this list; the switch does not check against it, so the
    /// two have to be kept in step by hand.
    /// </summary>
    public const string Names = "menu, settings, language, shop, level-map, level-cost, gold, dialog, hangar, hangar-2, pause, revive, revive-2, balance";

    public string show = "menu";
    public string language = "en";

    public static void Attach(string show, string language)
    {
        // The object has to survive scene loads, because the wait in Open lasts from start-up
        // until the main menu is there.
        var obj = new SceneObject("ShellShots");
        EngineObject.KeepAcrossLoads(obj);
        var shots = obj.AddComponent<ShellShots>();
        // Setting these after AddComponent is early enough: they are first read in Open, which
        // does not start until the component's first frame.
        shots.show = show;
        shots.language = language;
    }

    protected override void OnFirstFrame() => StartRoutine(Open());

    private IEnumerator Open()
    {
        while (GameUtil.GetCurrentStage() is not MainStage { Stage_Loaded: true })
        {
            yield return null;
        }

        // An exact match on the tag is needed; an unknown tag leaves the language unchanged and
        // the view still opens. The change comes before the wait, so the panel is created with the
        // new language already set.
        if (TermsLanguage.All.FirstOrDefault(l => l.Tag == language) is { } chosen)
        {
            PlatformServices.Current.Localization.CurrentLanguage = chosen.Name;
        }

        yield return new WaitForSeconds(3f);
        switch (show)
        {
            case "settings":
                new PopLayout("prefab/main", "setting_panel", "", false, true) { isBlurBackGround = true }.show();
                break;
            case "language":
                new PopLayout("prefab/main", "language_setting_panel", "", false, true) { isBlurBackGround = true }.show();
                break;
            case "shop":
                new ShopPanel("prefab/main", "shop_panel", "", true, false) { isBlurBackGround = true }.show();
                break;
            // "level-cost" opens the map as well and then puts the cost panel over it, with
            // levelIndex 2 and a price of 100 gold.
            case "level-map":
            case "level-cost":
                new LevelSelectionPanel("prefab/level_selection", "level_selection_panel", "", true, false) { isAlphaMask = false, isBlurBackGround = false }.show();
                if (show == "level-cost")
                {
                    new LevelCostPanel("prefab/level_selection", "level_cost_panel", "", false, false) { isBlurBackGround = true, levelIndex = 2, needGoldCount = 100 }.show();
                }

                break;
            // The amount is stored before the pop-up is created, since the pop-up itself is given
            // no number.
            case "gold":
                UserDataMgr.Instance.curAddGoldCount = 200;
                new PopLayout("prefab/game", "add_gold_anim", "", true, true) { isAlphaMask = false, isBlurBackGround = false }.show();
                break;
            case "dialog":
                DefaultDialogUtils.ShowTxtDialog(ScriptTerms.Confirm_Not_Enough_Gold, true, null, null, true, true, false);
                break;
            case "hangar":
                FighterPanel.Open();
                break;
            case "hangar-2":
                FighterPanel.Open(entryPageIndex: 1);
                break;
            case "pause":
                new PausePanel("prefab/game", "pause_panel", "", true, false).show();
                break;
            // The panel needs a player, and at the menu there is no run to supply one. One is made
            // for it and switched off; the two names differ only in the revives already used, 0 or
            // 1.
            case "revive":
            case "revive-2":
                var player = new SceneObject("preview_player").AddComponent<Player>();
                player.SceneObject.SetActive(false);
                player.reviveCountUsed = show == "revive" ? 0 : 1;
                new RevivePanel("prefab/game", "revive_panel", "", true, false) { player = player }.show();
                break;
            // Overwrites the run's score and gold in the shared user data with sample figures;
            // nothing here puts the old ones back.
            case "balance":
                UserDataMgr.Instance.onceGameScore = 12840;
                UserDataMgr.Instance.onceGameGold = 135;
                Skyvane.Env.ServerConfig.rateHint = true;
                SystemManager.showStage<BalanceStage>("balance", true, null);
                break;
            // The menu is already on the screen, so nothing is opened; the case keeps the name
            // from ending in the error below.
            case "menu":
                break;
            // A wrong name is reported only here, after the menu has loaded and the wait is over;
            // the game then simply stays at the menu.
            default:
                EngineLog.Error("ShellShots: --show wants one of " + Names + ", not " + show);
                break;
        }
    }
}
