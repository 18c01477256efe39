/*
 * Checks how the pointer moves the fighter: by the finger's displacement between frames, not to
 * the finger's position. Each test starts a run with the fighter at (320, 320), queues pointer
 * events on the host and calls Step to have them handled. The first step of a press just records
 * where the finger is; later steps apply the difference. The playing field is 640 by 1136, and
 * moves that would reach its edge are dropped.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Game.Tests.Actors;

public sealed class DragControlTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static (GameHost Game, Player Player) Start()
    {
        var game = new GameHost();
        var scene = new RunScene(game);
        return (game, scene.CreatePlayer());
    }

    [Fact]
    public void The_fighter_moves_by_the_finger_displacement_from_the_second_frame_of_a_press()
    {
        var (game, player) = Start();
        using var _ = game;

        game.Host.PointerDown(new Vector2(500, 900));
        game.Step();
        Assert.Equal(new Vector3(320, 320, 0), player.Transform.Position);

        // The finger moves by (-40, +50), and so does the fighter: 320 - 40 = 280 and 320 + 50 =
        // 370.
        game.Host.PointerMove(new Vector2(460, 950));
        game.Step();
        Assert.Equal(new Vector3(280, 370, 0), player.Transform.Position);

        // A finger that is down but still has no displacement, so another step must not repeat the
        // last one.
        game.Step();
        Assert.Equal(new Vector3(280, 370, 0), player.Transform.Position);
    }

    [Fact]
    public void Lifting_the_finger_and_touching_elsewhere_does_not_make_the_fighter_jump()
    {
        var (game, player) = Start();
        using var _ = game;

        game.Host.PointerDown(new Vector2(100, 100));
        game.Step();
        game.Host.PointerUp(new Vector2(100, 100));
        game.Step();
        game.Host.PointerDown(new Vector2(600, 1000));
        game.Step();
        Assert.Equal(new Vector3(320, 320, 0), player.Transform.Position);

        // Measured from the new press at 600, this is a move of 10. Had the old press at 100
        // remained the reference, the distance would be 510.
        game.Host.PointerMove(new Vector2(610, 1000));
        game.Step();
        Assert.Equal(new Vector3(330, 320, 0), player.Transform.Position);
    }

    /// <summary>
    /// The data covers landing exactly on an edge (320 - 320 = 0, 320 + 320 = 640, 320 + 816 =
    /// 1136) and going past it. In both cases the fighter keeps its position instead of being
    /// clamped to the edge.
    /// </summary>
    [Theory]
    [InlineData(-320, 0)]
    [InlineData(320, 0)]
    [InlineData(400, 0)]
    [InlineData(0, -320)]
    [InlineData(0, 816)]
    [InlineData(0, 900)]
    public void A_move_that_would_reach_the_screen_edge_is_refused_whole(float dx, float dy)
    {
        var (game, player) = Start();
        using var _ = game;

        game.Host.PointerDown(new Vector2(320, 400));
        game.Step();
        game.Host.PointerMove(new Vector2(320 + dx, 400 + dy));
        game.Step();

        Assert.Equal(new Vector3(320, 320, 0), player.Transform.Position);
    }

    /// <summary>
    /// One unit less than the refused moves: 320 + 319 = 639 is still inside 640, so the full
    /// distance is applied.
    /// </summary>
    [Theory]
    [InlineData(319, 0, 639, 320)]
    [InlineData(-319, 0, 1, 320)]
    [InlineData(0, 815, 320, 1135)]
    [InlineData(0, -319, 320, 1)]
    public void A_move_that_stops_just_short_of_the_edge_is_taken(float dx, float dy, float x, float y)
    {
        var (game, player) = Start();
        using var _ = game;

        game.Host.PointerDown(new Vector2(320, 400));
        game.Step();
        game.Host.PointerMove(new Vector2(320 + dx, 400 + dy));
        game.Step();

        // Compared with a small tolerance, because adding up pointer differences in floating point
        // may not give the exact integer.
        Assert.True(Vector3.Distance(new Vector3(x, y, 0), player.Transform.Position) < 1e-3f, $"fighter at {player.Transform.Position}");
    }

    [Fact]
    public void With_a_second_finger_down_the_fighter_follows_the_first_touch()
    {
        var (game, player) = Start();
        using var _ = game;

        game.Host.PointerDown(new Vector2(300, 300));
        game.Host.PointerDown(new Vector2(100, 100), pointerId: 1);
        game.Step();
        // The first finger moves by +50 and the second by (-90, -90); the result of 370 shows that
        // the second has no share in it.
        game.Host.PointerMove(new Vector2(350, 300));
        game.Host.PointerMove(new Vector2(10, 10), pointerId: 1);
        game.Step();

        Assert.Equal(new Vector3(370, 320, 0), player.Transform.Position);
    }

    [Fact]
    public void Switched_off_the_drag_holds_the_fighter_and_switched_on_it_starts_afresh()
    {
        var (game, player) = Start();
        using var _ = game;

        game.Host.PointerDown(new Vector2(300, 300));
        game.Step();
        player.SetDragble(false);
        game.Host.PointerMove(new Vector2(350, 300));
        game.Step();
        Assert.Equal(new Vector3(320, 320, 0), player.Transform.Position);

        player.SetDragble(true);
        // The step after switching on counts as a first frame again. A leftover reference at 300
        // or 350 would move the fighter by 100 or 50, which the field would allow.
        game.Host.PointerMove(new Vector2(400, 300));
        game.Step();
        Assert.Equal(new Vector3(320, 320, 0), player.Transform.Position);
    }

    [Fact]
    public void After_a_revive_the_held_finger_does_not_move_the_fighter_by_a_stale_distance()
    {
        var (game, player) = Start();
        using var _ = game;

        game.Host.PointerDown(new Vector2(300, 300));
        game.Step();
        player.curHp = 1;
        player.OnHit();
        game.Host.PointerMove(new Vector2(500, 500));
        // Long enough for the revive offer to appear, which stops time; the scale is therefore
        // restored by hand before reviving.
        game.Step(120);
        Time.TimeScale = 1f;

        player.OnRevive();
        // A reference kept from before the death would give (220, 200) and put the fighter at
        // (540, 520), inside the field, so the edge rule could not hide the error.
        game.Host.PointerMove(new Vector2(520, 500));
        game.Step();

        Assert.Equal(new Vector3(320, 320, 0), player.Transform.Position);
    }
}
