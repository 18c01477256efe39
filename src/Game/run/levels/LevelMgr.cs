/*
 * Drives a run from its first level through each change to the next. The first frame creates level
 * 1 directly, or hands the crossing the callbacks that create another level. After OnLevelPassed,
 * control moves through coroutines and door callbacks: CloseDoor, doorCloseCallBack, ClearLevel,
 * GoToNextLevel, then doorOpenCallBack. These steps share curLevelIndex and curLevelIns, and the
 * levels live as children of this object's transform. Shooting stops and the HUD is hidden at the
 * first step, and the last one restores both.
 */
using System.Collections;
using Skyvane.Engine;
using Skyvane.Stage;
using Skyvane.Env;
using VxFrame;

namespace Skyvane;

/// <summary>
/// Runs the levels of one run: starts the chosen level at once (level 1) or behind the crossing (any other), and at
/// a boss's death clears the field, closes the door, shows the boss result, announces and creates the next level
/// behind the door and opens it again. After the last level comes level 1.
/// </summary>
public sealed class LevelMgr : Behaviour
{
    /// <summary>
    /// Level n is the entry at n - 1, and the count decides when GoToNextLevel wraps round.
    /// </summary>
    public List<SceneObject?> levelsList = new();
    public ExternalPrefab? lvEndDoor;

    /// <summary>
    /// Null when CreateLevel finds no template. After ClearLevel it still refers to the destroyed
    /// level until GoToNextLevel assigns the next one.
    /// </summary>
    [NonSerializedState]
    public SceneObject? curLevelIns;

    [NonSerializedState]
    public int curLevelIndex = 1;

    [NonSerializedState]
    public bool isCrossingEntry;

    protected override void OnFirstFrame()
    {
        curLevelIndex = User.curChooseLevelIndex;
        VxAudioPlayManager.instance?.StopBackMusic();

        // The door is needed 5 s after the first boss's death; loading it now gives it that time.
        lvEndDoor?.CheckInstance();
        RunTrace.SetLevel(curLevelIndex);
        if (curLevelIndex == 1)
        {
            RunTrace.Write("level_start", "map");
            curLevelIns = CreateLevel(curLevelIndex);
            PlayerMgr?.CreatePlayer();
            return;
        }

        isCrossingEntry = true;
        var crossing = Logic?.crossingMgr;
        if (crossing.IsAlive())
        {
            crossing!.StartAnimation(CrossingLoadLevel, CrossingFinished);
        }
        else
        {
            EngineLog.Error("LevelMgr: the run has no crossing manager; level " + curLevelIndex + " cannot start");
        }
    }

    public int getCurLevelIndex() => curLevelIndex;

    /// <summary>The crossing covers the screen: the chosen level is created, rushing in after a 2 s entry.</summary>
    public void CrossingLoadLevel()
    {
        RunTrace.SetLevel(curLevelIndex);
        RunTrace.Write("level_start", "crossing");
        curLevelIns = CreateLevel(curLevelIndex, level =>
        {
            level.isCrossingToLevel = true;
            level.entryDelay = 2f;
        });
    }

    /// <summary>The crossing has ended: the real fighter, the crossing's objects cleared, the HUD.</summary>
    public void CrossingFinished()
    {
        PlayerMgr?.CreatePlayer();
        var logic = Logic;
        logic?.crossingMgr?.Clear();
        if (logic is not null && logic.gamePanel.IsAlive())
        {
            logic.gamePanel!.Entry();
        }
    }

    /// <summary>The boss has died (after shaking the camera): the end-of-level sequence starts.</summary>
    public void OnLevelPassed()
    {
        RunTrace.Write("level_passed");
        var logic = Logic;
        PlayerScript?.stopShoot();
        // The base OnLevelPass stops only the pickup routine; the level instance stays until
        // ClearLevel destroys it behind the closed door.
        curLevelIns?.GetComponent<LevelBase>()?.OnLevelPass();
        if (logic is not null)
        {
            GameUtil.DestroyChildren(logic.enemyRoot);
            GameUtil.DestroyChildren(logic.enemyBulletRoot);
        }

        SetHudShown(false);
        StartRoutine(CloseDoor());
    }

    public IEnumerator CloseDoor()
    {
        yield return new WaitForSeconds(5f);
        LevelEndDoor? door = null;
        // The condition also assigns door and is tested once a frame while the prefab loads. If
        // lvEndDoor is missing, the loop ends at once with door still null.
        while (lvEndDoor.IsAlive() && (door = Door) is null)
        {
            // A door still loading closes when it arrives.
            lvEndDoor!.CheckInstance();
            yield return null;
        }

        if (door is null)
        {
            EngineLog.Error("LevelMgr: no end-of-level door; the next level starts without it");
            // Calling the callback by hand keeps the sequence going; otherwise the run would stall
            // with shooting stopped and the HUD hidden.
            doorCloseCallBack();
            yield break;
        }

        // The door calls this after the right leaf's slide ends and five darkening steps of 0.06 s
        // have run, about 0.3 s later.
        door.closeAnimCallBack = doorCloseCallBack;
        door.playCloseAnim();
        // doorOpenCallBack deactivates the door after each level change, so it has to be shown
        // again here.
        lvEndDoor!.SceneObject.SetActive(true);
    }

    public void doorCloseCallBack()
    {
        RunTrace.Write("door", "closed");
        StartRoutine(ClearLevel());
        var logic = Logic;
        if (logic is not null)
        {
            logic.isCanPlayNormalGameAudio = false;
        }
    }

    public IEnumerator ClearLevel()
    {
        // CreateLevel parents levels to this transform, so this ends the finished level and
        // whatever it still had scheduled. This routine runs on the manager and therefore carries
        // on.
        GameUtil.DestroyChildren(Transform);
        VxAudioPlayManager.instance?.StopBackMusic();
        var result = Hud?.bossBalanceUI;
        result?.Show(curLevelIndex);
        yield return new WaitForSeconds(5f);
        result?.Hide();
        yield return GoToNextLevel();
    }

    public IEnumerator GoToNextLevel()
    {
        VxAudioPlayManager.instance?.Play("audio|goto_next_level", VxAudioPlayManagerType.ONCE, false, null);
        curLevelIndex++;
        // With nine templates, passing level 9 gives 10, which exceeds the count and becomes 1.
        if (curLevelIndex > levelsList.Count)
        {
            curLevelIndex = 1;
        }

        Hud?.ShowNextLevelUI(curLevelIndex);
        yield return new WaitForSeconds(3f);
        Hud?.CloseNextLevelUI();
        RunTrace.SetLevel(curLevelIndex);
        RunTrace.Write("level_start", "door");
        // isCrossingToLevel is left unset, so the new backgrounds keep their own speed instead of
        // rushing in.
        curLevelIns = CreateLevel(curLevelIndex, level => level.entryDelay = 1f);
        var door = Door;
        if (door is null)
        {
            doorOpenCallBack();
            yield break;
        }

        door.openAnimCallBack = doorOpenCallBack;
        // The leaves brighten for five steps of 0.04 s before they part, and the callback waits
        // for the right leaf to finish.
        door.StartRoutine(door.DoPlayOpenAnim());
    }

    public void doorOpenCallBack()
    {
        RunTrace.Write("door", "opened");
        if (lvEndDoor.IsAlive())
        {
            lvEndDoor!.SceneObject.SetActive(false);
        }

        PlayerScript?.startShoot();
        var logic = Logic;
        if (logic is not null)
        {
            logic.isCanPlayNormalGameAudio = true;
        }

        SetHudShown(true);
    }

    private static GameLogic? Logic => GameLogic.current.IsAlive() ? GameLogic.current : null;

    private static GamePanel? Hud => Logic is { } logic && logic.gamePanel.IsAlive() ? logic.gamePanel : null;

    private static PlayerMgr? PlayerMgr => Logic is { } logic && logic.playerMgr.IsAlive() ? logic.playerMgr : null;

    private static Player? PlayerScript => PlayerMgr?.GetPlayerScript();

    /// <summary>
    /// Null until the external prefab has a live instance, which is how CloseDoor knows to keep
    /// waiting.
    /// </summary>
    private LevelEndDoor? Door
    {
        get
        {
            var ins = lvEndDoor.IsAlive() ? lvEndDoor!._instance : null;
            return ins.IsAlive() ? ins!.GetComponent<LevelEndDoor>() : null;
        }
    }

    private static void SetHudShown(bool shown)
    {
        var group = Hud?.normalUIRoot;
        if (group is null)
        {
            return;
        }

        // Zero alpha only makes the group invisible; the two flags below also keep its hidden
        // controls from taking input.
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    /// <summary>
    /// setUp runs straight after instantiation, before the level's first frame, because LevelBase
    /// reads isCrossingToLevel there to choose the background speed.
    /// </summary>
    private SceneObject? CreateLevel(int index, Action<LevelBase>? setUp = null)
    {
        // An index outside 1 to the count becomes a null template, so it is logged below instead
        // of throwing.
        var template = index >= 1 && index <= levelsList.Count ? levelsList[index - 1] : null;
        if (!template.IsAlive())
        {
            EngineLog.Error("LevelMgr: no template for level " + index);
            return null;
        }

        var level = Instantiate(template!);
        var script = level.GetComponent<LevelBase>();
        if (script is not null)
        {
            setUp?.Invoke(script);
        }

        level.Transform.SetParent(Transform, true);
        return level;
    }
}
