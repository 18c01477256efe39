/*
 * Follows the warp animation step by step, at 60 steps per second, in a LevelScene begun at level
 * 2. The animation is started by hand with two callbacks that note their frame, and the shake,
 * covers, streaks and doors are checked between the steps.
 */
using Skyvane.Engine;

namespace Skyvane.Game.Tests;

/// <summary>The warp at the start of a run begun at a level other than 1: its steps and times.</summary>
public sealed class CrossingTests
{
    [Fact]
    public void The_warp_shakes_at_1_s_flashes_rushes_covers_and_opens_its_doors_in_5_s()
    {
        using var game = new GameHost();
        var scene = new LevelScene(game, 2);
        var c = scene.Crossing;
        var loaded = -1;
        var finished = -1;
        c.SceneObject.SetActive(true);
        game.Step();
        // Activating the object and stepping may already have begun a warp. Its children and
        // routines are cleared so that the step counts belong to the StartAnimation below alone.
        GameUtil.DestroyChildren(c.Transform);
        c.StopAllRoutines();
        game.Step();
        var start = Time.FrameCount;
        c.StartAnimation(() => loaded = Time.FrameCount - start, () => finished = Time.FrameCount - start);

        Assert.True(c.leftDoor!.SceneObject.ActiveSelf && c.rightDoor!.SceneObject.ActiveSelf);
        game.Step(59);
        Assert.False(scene.Run.Shake.Enabled);
        game.Step();
        Assert.Equal((2.5f, 20f), (scene.Run.Shake.shake, scene.Run.Shake.shakeAmount));
        Assert.True(scene.Run.Shake.Enabled);
        Assert.Contains("audio|crossing", scene.Run.Played);

        game.Step(60);
        Assert.True(c.whiteCoverFadeIn!.Enabled);
        // 18 steps are 0.3 s, the fade-in's duration in LevelScene, so the streaks are checked as
        // the white cover fills.
        game.Step(18);
        var streaks = Children(c.Transform).Where(o => o.Name.StartsWith("rush_bg_2", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, streaks.Count);
        Assert.InRange(streaks[0].Transform.LocalPosition.X, 190, 209);
        Assert.InRange(streaks[1].Transform.LocalPosition.X, 430, 449);
        Assert.Equal(180f, streaks[1].Transform.LocalEulerAngles.Y, 0.01f);

        game.Step(420);
        // The load callback comes at 3 s (180 steps) and the finish at 5 s (300 steps).
        Assert.Equal((180, 300), (loaded, finished));
        Assert.True(c.blackCover!.ActiveSelf);
        Assert.False(c.whiteCoverFadeOut!.SceneObject.ActiveSelf);
        Assert.True(c.leftDoor.Enabled || c.leftDoor.tweenFactor >= 1f);
    }

    private static IEnumerable<SceneObject> Children(Transform t)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            yield return t.GetChild(i).SceneObject;
        }
    }
}
