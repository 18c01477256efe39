/*
 * Plays levels against a stepped game clock and checks how a run enters a level and how it leaves
 * it for the next one. A test builds a GameHost, puts a LevelScene on it, starts a sequence and
 * advances time with Step or the At helper, which stops at an offset from a recorded start. Sixty
 * steps make one second, so step counts and second offsets describe the same timeline. At only
 * moves forward, so its checks must be written in rising order of time. Banner and Children read
 * what the sequence has put into the scene.
 */
using Skyvane.Engine;

namespace Skyvane.Game.Tests;

/// <summary>How a run enters its first level, and the end-of-level sequence from the boss's death to the next level behind the door.</summary>
public sealed class LevelSequenceTests
{
    /// <summary>
    /// Level 1 has no crossing, so one step is enough for the level, the fighter and the HUD to be
    /// there. The entry delay tells the ways in apart: 0.5 s from the map here, 2 s behind a
    /// crossing and 1 s through the door in the tests below.
    /// </summary>
    [Fact]
    public void Level_1_from_the_map_starts_at_once_with_the_fighter_and_its_own_entry_delay()
    {
        using var game = new GameHost();
        var scene = new LevelScene(game, 1);

        game.Step();

        Assert.False(scene.Levels.isCrossingEntry);
        Assert.NotNull(scene.Fighter);
        Assert.Same(scene.Levels.Transform, scene.Levels.curLevelIns!.Transform.Parent);
        Assert.Equal((0.5f, false), (scene.Level!.entryDelay, scene.Level.isCrossingToLevel));
        Assert.Equal("x3", scene.Hud.curHpTxt!.Value);
    }

    [Fact]
    public void Any_other_level_starts_behind_the_crossing_the_level_at_3_s_the_fighter_and_HUD_at_5_s()
    {
        using var game = new GameHost();
        // The player index must be set before the scene is built and stepped, because the crossing
        // picks its fighter object by it: index 3 gives a name starting with crossing_fighter_3.
        UserDataMgr.Instance.UpdateCurPlayerIndex(3);
        var scene = new LevelScene(game, 4);

        game.Step();
        Assert.True(scene.Levels.isCrossingEntry);
        Assert.Null(scene.Fighter);
        Assert.Equal("", scene.Hud.curHpTxt!.Value);
        Assert.Contains(Children(scene.Crossing.Transform), c => c.Name.StartsWith("crossing_fighter_3", StringComparison.Ordinal));

        // The first step starts the sequence and the waits count from there: 1 + 179 = 180 steps
        // still show no level, and step 181 brings it, 180 steps or 3 s after the first.
        game.Step(179);
        Assert.Null(scene.Levels.curLevelIns);
        game.Step();
        Assert.Equal((4, 2f, true), (scene.Levels.curLevelIndex, scene.Level!.entryDelay, scene.Level.isCrossingToLevel));

        // Another 119 steps reach step 300 without a fighter. Step 301 is 300 steps, or 5 s, after
        // the first, which is the frame count checked below.
        game.Step(119);
        Assert.Null(scene.Fighter);
        game.Step();
        Assert.Equal(301, Time.FrameCount);
        Assert.Equal("x3", scene.Hud.curHpTxt.Value);
        // The crossing's children are gone one step after the fighter appears, so the two must not
        // be expected in the same frame.
        game.Step();
        Assert.Equal(0, scene.Crossing.Transform.ChildCount);
    }

    [Fact]
    public void The_boss_death_clears_the_field_closes_the_door_shows_the_result_and_opens_on_the_next_level()
    {
        using var game = new GameHost();
        var scene = new LevelScene(game, 1);
        game.Step(2);
        // These references are taken before the boss dies, since the sequence destroys or replaces
        // what they point to and the scene's own fields will then lead elsewhere.
        var enemy = RunScene.Child(scene.Logic.enemyRoot!.SceneObject, "enemy70");
        var bullet = RunScene.Child(scene.Logic.enemyBulletRoot!.SceneObject, "ebullet_s");
        var firstLevel = scene.Levels.curLevelIns!;
        var holder = scene.Levels.lvEndDoor!.SceneObject;
        var fighter = scene.Fighter!;
        Assert.True(fighter.IsShooting);

        scene.Levels.OnLevelPassed();
        // Taken before the first step after the call, so the offsets below count from the moment
        // the level was passed.
        var start = Time.Elapsed;
        game.Step();

        Assert.False(enemy.IsAlive() || bullet.IsAlive());
        Assert.False(fighter.IsShooting);
        Assert.Equal((0f, false), (scene.Hud.normalUIRoot!.Alpha, scene.Hud.normalUIRoot.Interactable));

        // At 5 s the door comes and its leaves close; 0.3 s of darkening after they meet, the level goes.
        At(scene, start, 4.95, () => Assert.False(holder.ActiveSelf));
        At(scene, start, 5.05, () => Assert.True(holder.ActiveSelf));
        At(scene, start, 5.7, () => Assert.True(firstLevel.IsAlive()));
        // The old level is removed only once the door is shut and dark, so the player does not see
        // it go. The result panel shows level 1, the one just passed, although the next level
        // follows.
        At(scene, start, 5.9, () =>
        {
            Assert.False(firstLevel.IsAlive());
            Assert.Equal(1, scene.Hud.bossBalanceUI!.curLevelIndex);
            Assert.True(scene.Hud.bossBalanceUI.SceneObject.ActiveSelf);
            Assert.False(scene.Logic.isCanPlayNormalGameAudio);
        });
        At(scene, start, 10.9, () =>
        {
            Assert.False(scene.Hud.bossBalanceUI!.SceneObject.ActiveSelf);
            Assert.Equal("Next LV2", Banner(scene));
        });
        // The banner is gone and level 2 already exists while the door still covers the field.
        // Removing the door before the level is in place would show an empty field.
        At(scene, start, 13.9, () =>
        {
            Assert.Equal(0, scene.Hud.nextLevelUIRoot!.ChildCount);
            Assert.Equal((2, 1f, false), (scene.Levels.curLevelIndex, scene.Level!.entryDelay, scene.Level.isCrossingToLevel));
            Assert.True(holder.ActiveSelf);
        });

        // 0.2 s of brightening, then the leaves open in 0.5 s.
        At(scene, start, 14.4, () => Assert.True(holder.ActiveSelf));
        // Shooting, normal audio and the HUD come back together with the open door, undoing what
        // the boss's death switched off.
        At(scene, start, 14.6, () =>
        {
            Assert.False(holder.ActiveSelf);
            Assert.True(fighter.IsShooting);
            Assert.True(scene.Logic.isCanPlayNormalGameAudio);
            Assert.Equal((1f, true), (scene.Hud.normalUIRoot!.Alpha, scene.Hud.normalUIRoot.Interactable));
        });
        Assert.Contains("audio|goto_next_level", scene.Run.Played);
    }

    /// <summary>
    /// The index wraps after 9: passing 8 leads to 9, but passing 9 leads to 1. Setting
    /// curLevelIndex directly avoids playing through the earlier levels, and the banner and the
    /// level that follows must agree on the number.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(8, 9)]
    [InlineData(9, 1)]
    public void After_the_last_level_comes_level_1(int passed, int next)
    {
        using var game = new GameHost();
        var scene = new LevelScene(game, 1);
        game.Step();
        scene.Levels.curLevelIndex = passed;

        scene.Levels.OnLevelPassed();
        var start = Time.Elapsed;

        At(scene, start, 11, () => Assert.Equal("Next LV" + next, Banner(scene)));
        At(scene, start, 14, () => Assert.Equal(next, scene.Levels.curLevelIndex));
    }

    [Fact]
    public void A_door_still_loading_closes_when_it_arrives()
    {
        using var game = new GameHost();
        var scene = new LevelScene(game, 1);
        var door = scene.Door.SceneObject;
        // Taking the door out of its holder and clearing the holder's instance recreates the state
        // before the door has loaded.
        door.Transform.SetParent(null, false);
        scene.Levels.lvEndDoor!._instance = null;
        game.Step();

        scene.Levels.OnLevelPassed();
        // Seven seconds is past the 5 s at which the door would normally come. The holder stays
        // inactive because there is nothing to show, yet the request to close must be remembered
        // until InitInstance delivers the door.
        scene.StepSeconds(7);
        Assert.False(scene.Levels.lvEndDoor.SceneObject.ActiveSelf);

        scene.Levels.lvEndDoor.InitInstance(door);
        game.Step(2);

        Assert.True(scene.Levels.lvEndDoor.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A step changes the grey by 25 of 255: closing runs 255 - 25 = 230 down to 130, and opening
    /// runs 130 + 25 = 155 up to 255. Only the darkening ends by calling closeAnimCallBack.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 230, 205, 180, 155, 130 })]
    [InlineData(false, new[] { 155, 180, 205, 230, 255 })]
    public void The_closed_door_darkens_in_five_steps_and_brightens_back_before_it_opens(bool closing, int[] greys)
    {
        using var game = new GameHost();
        var scene = new LevelScene(game, 1);
        game.Step();
        var door = scene.Door;
        door.SceneObject.Transform.SetParent(null, false);
        var called = false;
        door.closeAnimCallBack = () => called = true;
        var sprite = door.leftDoor!.GetComponent<SpriteRenderer>()!;
        var seen = new List<int>();

        door.StartRoutine(closing ? door.ChangeToGray() : door.RestoreColor());
        for (var i = 0; i < 40; i++)
        {
            // Reading before stepping means the first value must already be 230 or 155, so the
            // routine makes its first change as it starts. Only changes of value are kept, so the
            // list shows the order of the shades and not how long they last.
            var g = (int)Math.Round(sprite.Color.R * 255);
            if (seen.Count == 0 || seen[^1] != g)
            {
                seen.Add(g);
            }

            game.Step();
        }

        Assert.Equal(greys, seen);
        Assert.Equal(closing, called);
        Assert.Equal(sprite.Color, door.rightDoor!.GetComponent<SpriteRenderer>()!.Color);
    }

    /// <summary>Steps until <paramref name="seconds"/> after <paramref name="start"/> and checks there.</summary>
    private static void At(LevelScene scene, double start, double seconds, Action check)
    {
        while (Time.Elapsed + 1e-9 < start + seconds)
        {
            scene.Game.Step();
        }

        check();
    }

    /// <summary>
    /// Gives null when no banner is up, so a check made too early or too late fails on the text
    /// instead of throwing on a missing child.
    /// </summary>
    private static string? Banner(LevelScene scene) =>
        scene.Hud.nextLevelUIRoot!.ChildCount == 0 ? null : scene.Hud.nextLevelUIRoot.GetChild(0).SceneObject.GetComponent<Skyvane.Stage.NextLevelUI>()!.tips!.Value;

    private static IEnumerable<SceneObject> Children(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            yield return t.GetChild(i).SceneObject;
        }
    }
}
