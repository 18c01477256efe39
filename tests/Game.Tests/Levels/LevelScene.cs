/*
 * Builds the objects a level sequence needs, so that tests can play levels without the game's
 * assets. The constructor makes a RunScene without its HUD, then adds the roots, the crossing, the
 * level manager with its door, and at last the HUD; the first game step sets them going. Tests
 * change the templates before that step and the live level after it. The Make helpers build the
 * crossing and the end door, both from the same kind of sliding leaf.
 */
using System.Numerics;
using Flumo;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Env;
using Skyvane.Stage;
using VxFrame;
using VxPlugins;

namespace Skyvane.Game.Tests;

/// <summary>
/// A game scene for the level sequence, in the scene's creation order: the run's logic with its roots and the
/// fighter's manager, the crossing, the level manager with nine level templates and its door, and the HUD with
/// its main group, boss result, banner and score texts. Door leaves close and open in 0.5 s.
/// </summary>
public sealed class LevelScene
{
    /// <summary>
    /// Seconds an end-door leaf takes from open to closed.
    /// </summary>
    public const float DoorClose = 0.5f;

    public LevelScene(GameHost game, int chosenLevel, int levelCount = 9)
    {
        Game = game;
        // The chosen level is static state, so it is set before any object that may read it is
        // made.
        User.curChooseLevelIndex = chosenLevel;
        // The HUD is left out here and made at the end, to keep the creation order.
        Run = new RunScene(game, withHud: false);
        Logic = Run.Logic;
        var logicObject = Logic.SceneObject;
        // The added entries share one fighter template, so these fighters do not differ in tests.
        for (var i = 2; i <= 5; i++)
        {
            Run.Mgr.playerPrefabs.Add(Run.Fighter);
        }

        Logic.bgRoot = RunScene.Root(logicObject, "bg_root");
        Logic.enemyBulletRoot = RunScene.Root(logicObject, "enemy_bullet_root");
        Logic.dropItemRoot = RunScene.Root(logicObject, "drop_item_root");

        Crossing = MakeCrossing(game);
        Logic.crossingMgr = Crossing;

        var mgrObject = new SceneObject("LevelMgr");
        // Inactive while its level list and door are filled in. It is switched on only after the
        // run's logic knows it, so its start finds everything in place.
        mgrObject.SetActive(false);
        Levels = mgrObject.AddComponent<LevelMgr>();
        for (var i = 1; i <= levelCount; i++)
        {
            var template = game.Template("level_" + i);
            // Each template carries the level 1 script whatever its number, so level_5 here plays
            // by level 1's rules, with an entry delay of 0.5 s.
            var script = template.AddComponent<GameLevel1>();
            script.entryDelay = 0.5f;
            Levels.levelsList.Add(template);
        }

        var holder = RunScene.Child(mgrObject, "lv_end_door");
        // Detached from the manager, so that switching the manager on or off does not reach the
        // door's holder.
        holder.Transform.SetParent(null, false);
        holder.SetActive(false);
        Levels.lvEndDoor = holder.AddComponent<ExternalPrefab>();
        Door = MakeDoor();
        // Hands over a door built here, so the holder has its instance without loading one.
        Levels.lvEndDoor.InitInstance(Door.SceneObject);
        Logic.levelMgr = Levels;
        mgrObject.SetActive(true);

        Hud = RunScene.MakeHud();
        var result = RunScene.Child(Hud.SceneObject, "boss_balance_ui");
        result.SetActive(false);
        Hud.bossBalanceUI = result.AddComponent<BossBalanceUI>();
        Hud.nextLevelUIRoot = RunScene.Child(Hud.SceneObject, "next_level_ui_root").Transform;
        var banner = game.Template("next_level_ui");
        var ui = banner.AddComponent<NextLevelUI>();
        ui.tips = RunScene.Child(banner, "tips").AddComponent<Text>();
        ui.starRoot = RunScene.Child(banner, "star_root").Transform;
        // Nine stars are made whatever levelCount is; a banner for a higher level finds none.
        for (var i = 1; i <= 9; i++)
        {
            ui.stars.Add(game.Template("next_level_star_" + i));
        }

        Hud.nextLevelUIPrefab = banner.Transform;
    }

    public GameHost Game { get; }

    public RunScene Run { get; }

    public GameLogic Logic { get; }

    public CrossingMgr Crossing { get; }

    public LevelMgr Levels { get; }

    public LevelEndDoor Door { get; }

    public GamePanel Hud { get; }

    public Player? Fighter => Run.Mgr.GetPlayerScript();

    /// <summary>
    /// Null before the first level exists and while none is alive. It is looked up on each read, so
    /// a value kept across a level change may belong to a destroyed level.
    /// </summary>
    public LevelBase? Level => Levels.curLevelIns.IsAlive() ? Levels.curLevelIns!.GetComponent<LevelBase>() : null;

    /// <summary>Steps to a time in seconds after now, rounded to whole steps.</summary>
    public void StepSeconds(double seconds) => Game.Step((int)Math.Round(seconds * 60));

    private static CrossingMgr MakeCrossing(GameHost game)
    {
        var obj = new SceneObject("CrossingMgr");
        var crossing = obj.AddComponent<CrossingMgr>();
        crossing.crossingBg1 = game.Template("crossing_bg_1");
        for (var i = 1; i <= 5; i++)
        {
            var figure = game.Template("crossing_fighter_" + i);
            figure.AddComponent<CrossingPlayer>().tailEffect = RunScene.Child(figure, "tail");
            crossing.crossingPlayers.Add(figure);
        }

        crossing.rushBg1 = game.Template("rush_bg_1");
        crossing.rushBg2 = game.Template("rush_bg_2");
        // The crossing's leaves start nearly shut at x -160 and 160 and part to -480 and 480 in 1
        // s. The end door's leaves run the other way.
        crossing.leftDoor = DoorLeaf("crossing_left", -160, -480, 1f);
        crossing.rightDoor = DoorLeaf("crossing_right", 160, 480, 1f);
        // Tweens are disabled and leaves hidden until the animation switches them on, or they
        // would slide from the first step.
        crossing.leftDoor.Enabled = false;
        crossing.rightDoor.Enabled = false;
        crossing.leftDoor.SceneObject.SetActive(false);
        crossing.rightDoor.SceneObject.SetActive(false);
        var cover = new SceneObject("white_cover");
        // Starts fully transparent. Both fades sit on this one object and are disabled, so they do
        // not work against each other before the warp enables one.
        cover.AddComponent<SpriteRenderer>().Color = new Color(1, 1, 1, 0);
        crossing.whiteCoverFadeIn = cover.AddComponent<SpriteFadeIn>();
        crossing.whiteCoverFadeIn.duration = 0.3f;
        crossing.whiteCoverFadeIn.Enabled = false;
        crossing.whiteCoverFadeOut = cover.AddComponent<SpriteFadeOut>();
        crossing.whiteCoverFadeOut.duration = 0.3f;
        crossing.whiteCoverFadeOut.Enabled = false;
        cover.SetActive(false);
        crossing.blackCover = new SceneObject("black_cover");
        crossing.blackCover.SetActive(false);
        return crossing;
    }

    /// <summary>
    /// Returns the tween rather than its object, as the door fields hold the component; callers
    /// reach the object through SceneObject.
    /// </summary>
    private static TweenPosition DoorLeaf(string name, float from, float to, float duration)
    {
        var leaf = new SceneObject(name);
        leaf.AddComponent<SpriteRenderer>();
        var tween = leaf.AddComponent<TweenPosition>();
        tween.from = new Vector3(from, 0, 0);
        tween.to = new Vector3(to, 0, 0);
        tween.duration = duration;
        return tween;
    }

    private static LevelEndDoor MakeDoor()
    {
        var obj = new SceneObject("lv_end_door");
        var door = obj.AddComponent<LevelEndDoor>();
        door.leftDoor = Leaf(obj, "left", -480, -160);
        door.rightDoor = Leaf(obj, "right", 480, 160);
        return door;
    }

    private static TweenPosition Leaf(SceneObject door, string name, float open, float closed)
    {
        var tween = DoorLeaf(name, open, closed, DoorClose);
        // Passing false keeps the leaf's local position under the door.
        tween.Transform.SetParent(door.Transform, false);
        tween.Enabled = false;
        return tween;
    }
}
