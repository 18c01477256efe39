using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane;

/// <summary>
/// Base of the nine level scripts: the level's first-frame set-up of its background, the weapon pickups that fall
/// every 15 s, the operations that place enemies, terrain, backgrounds and the boss, and the boss warning. Waves
/// are the scripts' own parameterless methods, run by name after fixed delays; everything a level schedules or
/// starts ends with its instance.
/// </summary>
public abstract class LevelBase : Behaviour
{
    /// <summary>The value of <see cref="curWaveIndex"/> once the boss warning has been shown.</summary>
    public const int BossWarningShown = 999;

    public SceneObject? bossWarningPrefab;
    public SceneObject? bossPrefab;
    public SceneObject? bgPrefab;
    public DropShooterMgr? dropShooterMgr;

    [NonSerializedState]
    public int curWaveIndex;

    public float entryDelay;
    public float firstShooterDropDelay;

    [NonSerializedState]
    public Routine? curDropItemCoroutine;

    [NonSerializedState]
    public bool isCrossingToLevel;

    /// <summary>The level's music component: disabled on the template, enabled by the first wave.</summary>
    protected AudioPlay? LevelMusic => GetComponent<AudioPlay>();

    /// <summary>Clears the previous level's backgrounds, lays this level's main background and starts the pickups.</summary>
    protected override void OnFirstFrame()
    {
        RunTrace.LevelFirstFrame(CurrentLevelIndex());
        var logic = GameLogic.current;
        var bgRoot = logic.IsAlive() ? logic!.bgRoot : null;
        GameUtil.DestroyChildren(bgRoot);
        if (bgPrefab.IsAlive())
        {
            var bg = Instantiate(bgPrefab!);
            if (isCrossingToLevel)
            {
                RushScroll(bg, 3000f);
            }

            bg.Transform.SetParent(bgRoot, true);
        }

        StartRoutine(CheckStartDropItem());
    }

    /// <summary>Waits the first pickup's delay, then starts the pickup routine.</summary>
    public virtual IEnumerator CheckStartDropItem()
    {
        if (firstShooterDropDelay > 0)
        {
            yield return new WaitForSeconds(firstShooterDropDelay);
        }

        curDropItemCoroutine = StartRoutine(CreateDropItem(-1));
    }

    /// <summary>
    /// Drops a weapon pickup, then another every 15 s until stopped. A first index other than -1 drops that entry
    /// at the centre column, three times as fast for its first second.
    /// </summary>
    public virtual IEnumerator CreateDropItem(int firstDropIndex)
    {
        for (var n = 0; ; n++)
        {
            DropOne(n == 0 ? firstDropIndex : -1);
            yield return new WaitForSeconds(15f);
        }
    }

    /// <summary>Creates a field object (an enemy, a terrain strip, a wall) at <paramref name="pos"/> in the parent's frame, under the enemy root by default.</summary>
    public virtual SceneObject? CreateNormalEnemy(SceneObject? prefab, Vector3 pos, Transform? parent = null)
    {
        if (!prefab.IsAlive())
        {
            EngineLog.Warning(Name + ": no template for a spawn at " + pos + "; skipped");
            return null;
        }

        var obj = Instantiate(prefab!);
        obj.SetActive(false);
        obj.Transform.Position = pos;
        obj.Transform.SetParent(parent ?? EnemyRoot, false);
        obj.SetActive(true);
        RunTrace.Write("spawn", prefab!.Name, pos.X, pos.Y);
        return obj;
    }

    /// <summary>Creates the level's boss at <paramref name="pos"/> under the enemy root.</summary>
    public virtual SceneObject? CreateBoss(Vector3 pos)
    {
        if (!bossPrefab.IsAlive())
        {
            EngineLog.Warning(Name + ": the level has no boss template; no boss comes");
            return null;
        }

        var boss = Instantiate(bossPrefab!);
        boss.SetActive(false);
        boss.Transform.SetParent(EnemyRoot, true);
        boss.Transform.Position = pos;
        boss.SetActive(true);
        RunTrace.Write("boss_spawn", bossPrefab!.Name, pos.X, pos.Y);
        return boss;
    }

    /// <summary>Creates a background object at the world position <paramref name="pos"/> under the background root.</summary>
    public virtual SceneObject? CreateFallingBg(SceneObject? prefab, Vector3 pos)
    {
        if (!prefab.IsAlive())
        {
            EngineLog.Warning(Name + ": no template for a background at " + pos + "; skipped");
            return null;
        }

        var bg = Instantiate(prefab!);
        bg.SetActive(false);
        bg.Transform.Position = pos;
        bg.Transform.SetParent(BgRoot, true);
        bg.SetActive(true);
        return bg;
    }

    /// <summary>Marks the warning shown, fades the music out and shows the warning at the centre of the field with its sound twice.</summary>
    public virtual SceneObject? ShowBossWarning()
    {
        TraceCall();
        curWaveIndex = BossWarningShown;
        VxAudioPlayManager.instance?.FadeOutBackMusic(2f);
        SceneObject? warning = null;
        if (bossWarningPrefab.IsAlive())
        {
            warning = Instantiate(bossWarningPrefab!);
            warning.SetActive(false);
            warning.Transform.Position = new Vector3(320f, 568f, 0f);
            warning.Transform.SetParent(EnemyRoot, true);
            warning.SetActive(true);
        }

        RunTrace.Write("boss_warning", null, 320f, 568f);
        StartRoutine(PlayBossWarningAudio());
        return warning;
    }

    /// <summary>The boss has died: the pickups stop. Waves scheduled by name end with the level's instance.</summary>
    public virtual void OnLevelPass() => StopRoutine(curDropItemCoroutine);

    public IEnumerator PlayBossWarningAudio()
    {
        PlayEffect("audio|boss_warning");
        yield return new WaitForSeconds(1.5f);
        PlayEffect("audio|boss_warning");
        yield return new WaitForSeconds(1.5f);
    }

    /// <summary>The run's enemy root, where enemies, terrain, wave roots, the warning and the boss go.</summary>
    protected static Transform? EnemyRoot => GameLogic.current.IsAlive() ? GameLogic.current!.enemyRoot : null;

    /// <summary>The run's background root.</summary>
    protected static Transform? BgRoot => GameLogic.current.IsAlive() ? GameLogic.current!.bgRoot : null;

    /// <summary>Records that a named call or a level routine starts; a wave calls it first.</summary>
    protected static void TraceCall([CallerMemberName] string name = "") => RunTrace.Write("call", name);

    /// <summary>An empty wave root of the given name under the enemy root, at the origin.</summary>
    protected static Transform CreateWaveRoot(string name)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(EnemyRoot, false);
        root.Transform.LocalPosition = Vector3.Zero;
        return root.Transform;
    }

    /// <summary>Adds further background layers under the background root, each rushing at the given speed when the level is entered through the crossing.</summary>
    protected SceneObject? AddBgLayer(SceneObject? prefab, float rushSpeed = 3000f, bool rush = true)
    {
        if (!prefab.IsAlive())
        {
            return null;
        }

        var layer = Instantiate(prefab!);
        if (isCrossingToLevel && rush)
        {
            RushScroll(layer, rushSpeed);
        }

        layer.Transform.SetParent(BgRoot, true);
        return layer;
    }

    /// <summary>The run's HUD, when there is one.</summary>
    protected static Stage.GamePanel? Hud => GameLogic.current.IsAlive() && GameLogic.current!.gamePanel.IsAlive() ? GameLogic.current.gamePanel : null;

    /// <summary>A field object at (x, y) in the parent's frame, under the enemy root by default.</summary>
    protected SceneObject? Spawn(SceneObject? prefab, float x, float y, Transform? parent = null) => CreateNormalEnemy(prefab, new Vector3(x, y, 0f), parent);

    /// <summary>The side of one circle group drawn from [0, 100): 50 or less enters from the right, otherwise from the left.</summary>
    protected static MecanimMoveType DrawCircleSide() =>
        GameRandom.Range(0, 100) <= 50 ? MecanimMoveType.From_Right_Circle : MecanimMoveType.From_Left_Circle;

    /// <summary>A circle-entry enemy at (940, y) for the right side or (-300, y) for the left, its path set to that side.</summary>
    protected SceneObject? SpawnCircle(SceneObject? prefab, MecanimMoveType side, float y)
    {
        var x = side == MecanimMoveType.From_Right_Circle ? 940f : -300f;
        var enemy = CreateNormalEnemy(prefab, new Vector3(x, y, 0f));
        var move = enemy?.GetComponent<MecanimMove>();
        if (move is not null)
        {
            move.animType = side;
        }

        return enemy;
    }

    protected static void PlayEffect(string address) =>
        VxAudioPlayManager.instance?.Play(address, VxAudioPlayManagerType.ONCE, false, null);

    private static void RushScroll(SceneObject bg, float speed)
    {
        var scroll = bg.GetComponent<ScrollBgWithAcceleration>();
        if (scroll is not null)
        {
            scroll.speed = speed;
        }
    }

    private static int CurrentLevelIndex()
    {
        var logic = GameLogic.current;
        return logic.IsAlive() && logic!.levelMgr.IsAlive() ? logic.levelMgr!.curLevelIndex : 0;
    }

    private void DropOne(int index)
    {
        var items = dropShooterMgr.IsAlive() ? dropShooterMgr!.allShooterDropItems : null;
        if (items is null || items.Count == 0)
        {
            EngineLog.Warning(Name + ": no weapon pickups to drop");
            return;
        }

        var first = index != -1;
        var template = items[first ? index : GameRandom.Range(0, items.Count)];
        var pool = GameObjectPool.current;
        var item = template.IsAlive() && pool.IsAlive() ? pool!.GetObject(template!) : null;
        if (item is null && template.IsAlive())
        {
            // No pool or no pooled kind: the pickup is made, named like its template so that it joins the pool when returned.
            item = Instantiate(template!);
            item.Name = template!.Name;
        }

        if (item is null)
        {
            EngineLog.Warning(Name + ": a weapon pickup entry is empty");
            return;
        }

        var pos = first ? new Vector3(320f, 1236f, 0f) : new Vector3(GameRandom.Range(270, 370), 1236f, 0f);
        item.Transform.Position = pos;
        if (first)
        {
            item.GetComponent<LinerMove>()?.MultiplySpeed(3f, 1f);
        }

        var logic = GameLogic.current;
        item.Transform.SetParent(logic.IsAlive() ? logic!.dropItemRoot : null, true);
        item.SetActive(true);
        RunTrace.Write("drop", item.Name, pos.X, pos.Y);
    }
}
