/*
 * Show drives the display: it stores the level, clears the earlier result, reads the fight's time
 * and the stored best from UserDataMgr, then turns on what the star count calls for. A first or
 * faster time is written back to the profile and handed to PostToLeaderBoard. Three stars also
 * schedule RewardGold one second later, which takes its amount from curLevelIndex, so that field
 * must still hold the same level then. The object itself is switched on last, once its contents
 * are set.
 */
using System.Globalization;
using Flumo;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>
/// The boss result over the HUD between two levels: one to three stars and a title by the fight's time, the time
/// and the level's best, a new-record mark, a fighter unlock on three stars at levels 4 and 8, and a gold reward on
/// three stars.
/// </summary>
public sealed class BossBalanceUI : Behaviour
{
    /// <summary>Three-star gold by level, entry n - 1 for level n.</summary>
    public static readonly int[] ThreeStarGold = { 20, 50, 100, 200, 300, 500, 800, 1000, 1500 };

    public SceneObject? star1;
    public SceneObject? star2;
    public SceneObject? star3;
    public SceneObject? title1;
    public SceneObject? title2;
    public SceneObject? title3;
    public Text? curTime;
    public SceneObject? newRecord;
    public Text? bestTimeTxt;
    public SceneObject? unlockHint;
    public TweenAlpha? tweenAlpha;

    [NonSerializedState]
    public int curLevelIndex;

    public void Show(int levelIndex)
    {
        curLevelIndex = levelIndex;
        // The code below only switches stars, titles and marks on, so leftovers of the previous
        // boss have to be cleared first.
        ResetUI();
        var profile = UserDataMgr.Instance;
        var passTime = profile.curBossPassTime;
        var best = profile.GetBossBestTime(levelIndex);
        var stars = profile.GetBossTitleIndex(levelIndex, passTime);
        switch (stars)
        {
            case 3:
                SetActive(true, star1, star2, star3, title3);
                PlayEffect("audio|boss_3_star");
                Invoke(nameof(RewardGold), 1f);
                break;
            case 2:
                SetActive(true, star1, star2, title2);
                PlayEffect("audio|boss_1_2_star");
                break;
            // Any count other than 2 or 3 lands here, so the lowest result still shows one star.
            default:
                SetActive(true, star1, title1);
                PlayEffect("audio|boss_1_2_star");
                break;
        }

        if (curTime is not null)
        {
            curTime.Value = passTime.ToString("0.00", CultureInfo.InvariantCulture);
        }

        // A negative best means no time is stored yet. With a best of 40.00, a time of 38.50
        // replaces it, while another 40.00 changes nothing because the comparison is strict.
        if (best < 0 || best > passTime)
        {
            // A first clear stores its time but lights no record mark, as there was nothing to
            // beat.
            if (best >= 0)
            {
                newRecord?.SetActive(true);
            }

            // Replaced before the best-time text is written, so a new record shows the same time
            // in both texts.
            best = passTime;
            profile.SetBossBestTime(levelIndex, best);
            PostToLeaderBoard(levelIndex, best);
        }

        if (bestTimeTxt is not null)
        {
            bestTimeTxt.Value = best.ToString("0.00", CultureInfo.InvariantCulture);
        }

        // The pattern groups as levelIndex is (4 or 8), so both levels need the three stars. Level
        // 4 gives fighter 4 and level 8 gives fighter 5. A class of 1 or more is left alone, so a
        // repeat win neither lowers it nor shows the hint.
        if (stars == 3 && levelIndex is 4 or 8)
        {
            var fighter = levelIndex == 8 ? 5 : 4;
            if (profile.GetPlayerClass(fighter) < 1)
            {
                profile.UpdatePlayerClass(fighter, 1);
                unlockHint?.SetActive(true);
            }
        }

        SceneObject.SetActive(true);
        if (tweenAlpha is not null)
        {
            tweenAlpha.ResetToBeginning();
            tweenAlpha.PlayForward();
        }
    }

    public void Hide() => SceneObject.SetActive(false);

    public void ResetUI() => SetActive(false, star1, star2, star3, title1, title2, title3, unlockHint, newRecord);

    /// <summary>The three-star gold joins the run's gold and shows in the gold pop-up.</summary>
    public void RewardGold()
    {
        // Level 4 reads entry 3, which is 200. Level 1 and any index outside 2 to 9 take entry 0,
        // which is 20, so the table is never read out of bounds.
        var gold = curLevelIndex is >= 2 and <= 9 ? ThreeStarGold[curLevelIndex - 1] : ThreeStarGold[0];
        UserDataMgr.Instance.curAddGoldCount = gold;
        if (GameLogic.current.IsAlive())
        {
            GameLogic.current!.AddCoin(gold);
        }

        new PopLayout("prefab/game", "add_gold_anim", "", true, true) { isAlphaMask = false, isBlurBackGround = false }.show();
        PlayEffect("audio|boss_3_star_gold");
    }

    /// <summary>The best time goes to the level's board in hundredths of a second, cut toward zero.</summary>
    public void PostToLeaderBoard(int levelIndex, float time)
    {
        // Other indexes are logged and dropped here, which lets the last arm of the switch stand
        // for level 9 alone.
        if (levelIndex is < 1 or > 9)
        {
            EngineLog.Error("未知关卡索引：" + levelIndex.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var board = levelIndex switch
        {
            1 => LeaderboardID.Best_Time_Level1,
            2 => LeaderboardID.Best_Time_Level2,
            3 => LeaderboardID.Best_Time_Level3,
            4 => LeaderboardID.Best_Time_Level4,
            5 => LeaderboardID.Best_Time_Level5,
            6 => LeaderboardID.Best_Time_Level6,
            7 => LeaderboardID.Best_Time_Level7,
            8 => LeaderboardID.Best_Time_Level8,
            _ => LeaderboardID.Best_Time_Level9,
        };
        // A time of 62.5 seconds is reported as 6250.
        GameCenterManager.GetInstance().ReportScore(board, (long)(time * 100.0));
    }

    /// <summary>
    /// Null entries are skipped, so callers can pass fields that were left unassigned.
    /// </summary>
    private static void SetActive(bool on, params SceneObject?[] objects)
    {
        foreach (var o in objects)
        {
            o?.SetActive(on);
        }
    }

    private static void PlayEffect(string address) =>
        VxAudioPlayManager.instance?.Play(address, VxAudioPlayManagerType.ONCE, false, null);
}
