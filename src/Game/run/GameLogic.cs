using System.Collections;
using Skyvane.Engine;
using VxFrame;
using Skyvane.ResConfig;
using Skyvane.Stage;
using VxPlugins;

namespace Skyvane;

/// <summary>
/// Holds one run together: the layer roots every gameplay object is placed under, the run's managers and HUD,
/// the shared templates, and the run's score and gold. It decides between a revive offer and the end of the
/// run when the fighter has lost its last life, ends the run, and passes camera effects to the main camera.
/// </summary>
public sealed class GameLogic : Behaviour
{
    public static GameLogic? current;

    public Transform? bgRoot;
    public Transform? playerRoot;
    public Transform? playerBulletsRoot;
    public Transform? enemyRoot;
    public Transform? enemyBulletRoot;
    public Transform? bombRoot;
    public Transform? dropGoldRoot;
    public Transform? dropItemRoot;

    /// <summary>The HUD; it stores itself here when it is created.</summary>
    [NonSerializedState]
    public GamePanel? gamePanel;

    public PlayerMgr? playerMgr;
    public LevelMgr? levelMgr;
    public CrossingMgr? crossingMgr;
    public Camera? mainCamera;
    public SceneObject? piaoFenPrefab;
    public SceneObject? dropGoldPrefab;
    public SceneObject? dropGoldBigPrefab;

    [NonSerializedState]
    public int curScore;

    [NonSerializedState]
    public int curGold;

    /// <summary>The last revive offer opened in this run; none before the first.</summary>
    [NonSerializedState]
    public RevivePanel? revivePanel;

    /// <summary>True where the component serves a fighter preview outside a run.</summary>
    public bool isUseForFighterPage;

    /// <summary>False while the level-end door is closed: pickup and shot sounds stay silent.</summary>
    [NonSerializedState]
    public bool isCanPlayNormalGameAudio = true;

    // Set by the first end of the run. Afterwards no second end, revive offer or pause may run: each would pay
    // the run's gold again or open a pop-up during the switch to the results.
    private bool _runEnded;

    /// <summary>True once the run has ended; the pause and focus handlers do nothing afterwards.</summary>
    public bool IsRunEnded => _runEnded;

    public void AddScore(int score)
    {
        curScore += score;
        if (gamePanel.IsAlive())
        {
            gamePanel!.UpdateCurScore(curScore);
        }
    }

    public void AddCoin(int goldCount)
    {
        curGold += goldCount;
        if (gamePanel.IsAlive())
        {
            gamePanel!.UpdateCurCoin(curGold);
        }
    }

    /// <summary>The fighter has lost its last life (and is already inactive): offer a revive if one is left, else end the run.</summary>
    public void OnPlayerNoHp(Player player)
    {
        if (player.validReviveCount <= 0)
        {
            OnGameEnd(2f);
            return;
        }

        player.validReviveCount--;
        StartRoutine(showRevivePanel(player));
    }

    /// <summary>Ends the run: stores its score and gold, then switches to the results after <paramref name="waitTime"/> seconds.</summary>
    public void OnGameEnd(float waitTime)
    {
        if (_runEnded)
        {
            return;
        }

        _runEnded = true;
        RunTrace.Write("run_end");
        var profile = UserDataMgr.Instance;
        profile.onceGameScore = curScore;
        profile.onceGameGold = curGold;
        profile.UpdateUserGold(curGold);
        StartRoutine(EnterBalance(waitTime));
    }

    public void ShakeCamera(float time, int shakeAmount)
    {
        var shake = current.IsAlive() && current!.mainCamera.IsAlive() ? current.mainCamera!.GetComponent<CameraShake>() : null;
        if (shake is null)
        {
            return;
        }

        shake.shake = time;
        shake.shakeAmount = shakeAmount;
        shake.Enabled = true;
    }

    /// <summary>Starts the ripple centred on the fighter, converted to screen pixels through the game camera.</summary>
    public void PlayWaterWaveEffect()
    {
        var camera = current.IsAlive() ? current!.mainCamera : null;
        var wave = camera.IsAlive() ? camera!.GetComponent<WaterWaveEffect>() : null;
        if (wave is null)
        {
            return;
        }

        var fighter = current!.playerMgr.IsAlive() ? current.playerMgr!.GetPlayer() : null;
        if (!fighter.IsAlive())
        {
            return;
        }

        wave.Play(camera!.WorldToScreenPoint(fighter!.Transform.Position));
    }

    public IEnumerator showRevivePanel(Player player)
    {
        yield return new WaitForSeconds(2f);
        if (_runEnded)
        {
            yield break;
        }

        Time.TimeScale = 0f;
        RunTrace.Write("revive_offer");
        revivePanel = new RevivePanel("prefab/game", "revive_panel", "", true, false)
        {
            player = player,
        };
        revivePanel.show();
    }

    /// <summary>The wait counts real time, so a run ended while the game is paused still reaches the results.</summary>
    public IEnumerator EnterBalance(float waitTime)
    {
        yield return new WaitForSecondsRealtime(waitTime);
        RunTrace.Write("stage", nameof(BalanceStage));
        SystemManager.showStage<BalanceStage>(StageRepository.BalanceStage.SceneName, true, null);
    }

    protected override void OnCreate()
    {
        if (current.IsAlive() && current != this)
        {
            Destroy(SceneObject);
            return;
        }

        current = this;
    }
}
