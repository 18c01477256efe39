/*
 * Brings the game to one chosen panel with no input from a player. Attach leaves a helper object
 * that outlives scene loads and gives it its two settings; its first frame starts Open, which
 * checks once a frame for a loaded MainStage, sets the language, waits three more seconds and
 * opens what show names. The routine runs once and leaves the panel up.
 */
using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Stage;
using VxFrame;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// A developer aid for looking at the hangar, the run's pop-ups and the results: starts the game as usual, then, once the main
/// menu shows, switches to the language given by its tag and opens the named panel, so a screenshot can show it.
/// </summary>
public sealed class HangarShots : Behaviour
{
    /// <summary>
    /// Only the error text of Open reads this list, so a new case in the switch has to be added
    /// here by hand as well.
    /// </summary>
    public const string Names = "hangar, hangar-2, pause, revive, revive-2, balance";

    public string show = "hangar";
    public string language = "en";

    public static void Attach(string show, string language)
    {
        var obj = new SceneObject("HangarShots");
        EngineObject.KeepAcrossLoads(obj);
        var shots = obj.AddComponent<HangarShots>();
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

        // The tag has to match exactly; with an unknown one the language stays as it was. The
        // service takes the language's Name, not its tag.
        if (TermsLanguage.All.FirstOrDefault(l => l.Tag == language) is { } chosen)
        {
            PlatformServices.Current.Localization.CurrentLanguage = chosen.Name;
        }

        yield return new WaitForSeconds(3f);
        switch (show)
        {
            case "hangar":
                FighterPanel.Open();
                break;
            case "hangar-2":
                FighterPanel.Open(entryPageIndex: 1);
                break;
            case "pause":
                new PausePanel("prefab/game", "pause_panel", "", true, false).show();
                break;
            // Both names make a throwaway player, switched off at once, and hand it to the panel
            // before show(): "revive" gives it 0 revives used, "revive-2" gives it 1.
            case "revive":
            case "revive-2":
                var player = new SceneObject("preview_player").AddComponent<Player>();
                player.SceneObject.SetActive(false);
                player.reviveCountUsed = show == "revive" ? 0 : 1;
                new RevivePanel("prefab/game", "revive_panel", "", true, false) { player = player }.show();
                break;
            case "balance":
                UserDataMgr.Instance.onceGameScore = 12840;
                UserDataMgr.Instance.onceGameGold = 135;
                Skyvane.Env.ServerConfig.rateHint = true;
                SystemManager.showStage<BalanceStage>("balance", true, null);
                break;
            default:
                EngineLog.Error("HangarShots: --show wants one of " + Names + ", not " + show);
                break;
        }
    }
}
