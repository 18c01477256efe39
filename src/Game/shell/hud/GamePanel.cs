using System.Globalization;
using System.Numerics;
using Flumo;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>
/// The head-up display of a run: hit points, score, the run's gold, the pause and bomb buttons, the tutorial hints,
/// the lose-life flash, the next-level banner and the boss result. It pauses the run when the application loses
/// focus, and puts the time scale back to 1 when the game scene goes.
/// </summary>
public sealed class GamePanel : Behaviour
{
    public Button? pauseBtn;
    public BombBtn? bombBtn;
    public Text? curScoreTxt;
    public Text? curCoinTxt;
    public Text? curHpTxt;
    public Transform? gamePiaoFenRoot;
    public ExternalPrefab? loseHpAnim;
    public CanvasGroup? normalUIRoot;
    public BossBalanceUI? bossBalanceUI;
    public TweenAlpha? fadeInAnim;
    public Transform? nextLevelUIRoot;
    public Transform? nextLevelUIPrefab;

    [NonSerializedState]
    public string localizedSocreStr = "";

    public SceneObject? guideGetShooter;
    public SceneObject? guideGetBomb;
    public SceneObject? guideUseBomb;

    private bool _entered;

    protected override void OnCreate()
    {
        if (GameLogic.current.IsAlive())
        {
            GameLogic.current!.gamePanel = this;
        }
    }

    protected override void OnFirstFrame()
    {
        var levels = GameLogic.current.IsAlive() ? GameLogic.current!.levelMgr : null;
        if (levels.IsAlive() && levels!.isCrossingEntry)
        {
            return;
        }

        Entry();
    }

    protected override void OnDestroyed() => Time.TimeScale = 1f;

    /// <summary>Binds the buttons, resets the displays and fades the HUD in; once per run.</summary>
    public void Entry()
    {
        if (_entered)
        {
            return;
        }

        _entered = true;
        InitUI();
        if (fadeInAnim is not null)
        {
            fadeInAnim.Enabled = true;
        }
    }

    public void UpdateCurHp(int hpCount)
    {
        if (curHpTxt is not null)
        {
            curHpTxt.Value = "x" + Math.Max(0, hpCount).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateCurScore(int curSocre)
    {
        if (curScoreTxt is not null)
        {
            curScoreTxt.Value = localizedSocreStr + ": " + curSocre.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateCurCoin(int curCoin)
    {
        if (curCoinTxt is not null)
        {
            curCoinTxt.Value = curCoin.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Stops the game and opens the pause pop-up; nothing once the run has ended.</summary>
    public void OnPauseBtn()
    {
        if (GameLogic.current.IsAlive() && GameLogic.current!.IsRunEnded)
        {
            return;
        }

        Time.TimeScale = 0f;
        new PausePanel("prefab/game", "pause_panel", "", true, false).show();
    }

    public void OnBombBtn() => bombBtn?.OnUseBomb();

    /// <summary>Replays the lose-life flash from its start.</summary>
    public void OnLoseHp()
    {
        if (loseHpAnim is null)
        {
            return;
        }

        loseHpAnim.SceneObject.SetActive(true);
        loseHpAnim.DestroyPrefab();
        loseHpAnim.CheckInstance();
    }

    public void ShowNextLevelUI(int level)
    {
        if (nextLevelUIPrefab is null)
        {
            return;
        }

        var banner = Instantiate(nextLevelUIPrefab.SceneObject);
        banner.GetComponent<NextLevelUI>()?.InitUI(level);
        banner.Transform.SetParent(nextLevelUIRoot, false);
        banner.SetActive(true);
    }

    public void CloseNextLevelUI() => GameUtil.DestroyChildren(nextLevelUIRoot);

    public void ShowGuideGetShooter(bool isShow) => guideGetShooter?.SetActive(isShow);

    public void ShowGuideGetBomb(bool isShow) => guideGetBomb?.SetActive(isShow);

    public void ShowGuideUseBomb(bool isShow)
    {
        if (guideUseBomb is null)
        {
            return;
        }

        guideUseBomb.SetActive(isShow);
        var content = guideUseBomb.GetComponent<ExternalPrefab>();
        if (isShow)
        {
            content?.CheckInstance();
        }
        else
        {
            content?.DestroyPrefab();
        }
    }

    protected override void OnAppFocus(bool hasFocus)
    {
        EngineLog.Log("OnApplicationFocus " + hasFocus);
        if (!hasFocus)
        {
            PauseIfPlaying();
        }
    }

    protected override void OnAppPause(bool paused)
    {
        EngineLog.Log("OnApplicationPause " + paused);
        if (paused)
        {
            PauseIfPlaying();
        }
    }

    // Only while playing at full speed: over the revive or pause pop-up (0) or a tutorial hint (0.1) nothing opens.
    private void PauseIfPlaying()
    {
        if (GameUtil.GetCurrentStage() is GameStage && Time.TimeScale == 1f)
        {
            OnPauseBtn();
        }
    }

    private void InitUI()
    {
        pauseBtn?.OnClick.AddListener(OnPauseBtn);
        bombBtn?.GetComponent<Button>()?.OnClick.AddListener(OnBombBtn);
        localizedSocreStr = curScoreTxt?.Value ?? "";
        if (!Setting.IsLeftSide && bombBtn is not null)
        {
            var p = bombBtn.Transform.LocalPosition;
            bombBtn.Transform.LocalPosition = new Vector3(-p.X, p.Y, 0f);
        }

        var logic = GameLogic.current;
        var fighter = logic.IsAlive() && logic!.playerMgr.IsAlive() ? logic.playerMgr!.GetPlayerScript() : null;
        if (fighter is not null)
        {
            UpdateCurHp(fighter.curHp);
        }

        UpdateCurScore(0);
        UpdateCurCoin(0);
    }
}
