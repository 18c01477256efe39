/*
 * Starts the packaged scene and checks the fighter's template, how it is drawn and how it follows
 * the pointer. Positions are in field units with the origin at the bottom left: the camera stands
 * at the centre of a field 640 wide and 1136 high. Drawing is checked through a recording backend,
 * whose LastDraws hold the commands of the frame rendered by an explicit RenderFrame call.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Game.Tests.Actors;

/// <summary>The packaged developer scene: fighter 1 from its template, drawn by the game camera and dragged by the pointer.</summary>
public sealed class FighterSceneTests
{
    private static Player Start(GameHost game)
    {
        return FighterScene.Start(game);
    }

    [Fact]
    public void The_fighter_template_brings_its_sprite_trigger_roots_and_default_weapon()
    {
        using var game = new GameHost();
        var player = Start(game);
        var fighter = player.SceneObject;

        Assert.Same(GameLogic.current!.playerRoot, player.Transform.Parent);
        Assert.Equal(new Vector3(320, 320, 0), player.Transform.Position);
        // Layer 8 is "Player" in the project settings.
        Assert.Equal((GameTagDef.player, 8), (fighter.Tag, fighter.Layer));
        Assert.Equal(new Vector2(112, 112), player.spriteSize);
        var trigger = fighter.GetComponent<BoxCollider2D>()!;
        Assert.True(trigger.IsTrigger);
        Assert.Equal(new Vector2(36, 44), trigger.Size);
        // Compares the five mount points by name and in order, so two references swapped in the
        // template would be noticed.
        Assert.Equal(
            ["shooter_root_default", "shooter_root_drop", "magnet_root", "shield_root", "invincible_root"],
            new[] { player.shooterRootDefault, player.shooterRootDrop, player.magnetRoot, player.shieldRoot, player.invincibleRoot }.Select(r => r!.SceneObject.Name));
        Assert.All(new[] { player.shooterRootDefault, player.shieldRoot }, r => Assert.True(r!.IsChildOf(player.Transform)));
        // One shooter under the default root means that the starting weapon is mounted once, not
        // twice.
        Assert.Single(player.shooterRootDefault!.SceneObject.GetComponentsInChildren<PlayerShooter>());
        // The animation has to sit on the fighter's own object, since the Player is looked up from
        // it.
        Assert.Same(player, player.playerLoseHpAnim!.GetComponent<Player>());
        Assert.NotNull(player.dropShooterMgr);
        Assert.NotNull(fighter.GetComponent<DragItem>());
    }

    [Fact]
    public void The_game_camera_draws_the_fighter_sprite_where_the_fighter_is()
    {
        using var game = new GameHost();
        var player = Start(game);
        var camera = Camera.Main!;
        // The orthographic size is half the visible height: 568 x 2 = 1136, with the lower edge at
        // 568 - 568 = 0.
        Assert.Equal((new Vector3(320, 568, -10), 568f), (camera.Transform.Position, camera.OrthographicSize));

        var recorder = (RecordingRenderer)RenderWorld.Current.Backend;
        RenderWorld.Current.RenderFrame();

        // Filtered by the renderer's object, because other things in the scene may be drawn too;
        // Single also fails if the fighter is drawn twice.
        var draw = Assert.Single(recorder.LastDraws, d => d.Renderer.SceneObject == player.SceneObject).Command;
        Assert.Equal("fighter_1", draw.Sprite!.Name);
        // The sprite is 112 wide and high and centred on the fighter, so its corners lie 56 from
        // 320: 264 and 376.
        Assert.Equal(new Vector3(264, 264, 0), draw.V0);
        Assert.Equal(new Vector3(376, 376, 0), draw.V2);
    }

    [Fact]
    public void The_fighter_follows_a_drag_and_stops_short_of_the_field_edge()
    {
        using var game = new GameHost();
        var player = Start(game);

        game.Host.PointerDown(new Vector2(200, 700));
        game.Step();
        // Moves by (30, 60), taking the fighter from (320, 320) to (350, 380).
        game.Host.PointerMove(new Vector2(230, 760));
        game.Step();
        Assert.Equal(new Vector3(350, 380, 0), player.Transform.Position);

        // Steps of 100 to the right: 450, 550, 650 (refused), and the fighter stays where the last step left it.
        for (var x = 330; x <= 530; x += 100)
        {
            game.Host.PointerMove(new Vector2(x, 760));
            game.Step();
        }

        Assert.Equal(new Vector3(550, 380, 0), player.Transform.Position);
        // 840 further up would put the fighter at 1220, above the field height of 1136, so this
        // move is refused as well.
        game.Host.PointerMove(new Vector2(530, 1600));
        game.Step();
        Assert.Equal(new Vector3(550, 380, 0), player.Transform.Position);

        game.Host.PointerUp(new Vector2(530, 1600));
        game.Step();
        RenderWorld.Current.RenderFrame();
        var draw = ((RecordingRenderer)RenderWorld.Current.Backend).LastDraws.Single(d => d.Renderer.SceneObject == player.SceneObject).Command;
        // Lower left corner after the drag: 550 - 56 = 494 and 380 - 56 = 324, so the drawing
        // follows the moved transform.
        Assert.Equal(new Vector3(494, 324, 0), draw.V0);
    }
}
