/*
 * Runs single actions against nodes and checks the values they leave behind. RunAction registers
 * an action, its first frame applies time zero, and each further default frame adds a quarter
 * second, so a one second action needs five frames to finish. Some cases skip the manager and call
 * StartWithTarget and Update directly, in that order, because the start captures the values to
 * interpolate from. Most nodes are unbound, so their starting position or visibility is set
 * explicitly where it matters.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using VxAction;

namespace Skyvane.Framework.Tests.Actions;

/// <summary>What the catalogue's actions do to their nodes, frame by frame.</summary>
public sealed class CatalogueTests : SharedDriverTest
{
    /// <summary>
    /// The fraction is dropped, not rounded: 255 to 0 at half time is 127.5 and becomes 127, and 10
    /// to 0 at 0.95 is 0.5 and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0.5f, 127)]
    [InlineData(0, 255, 0.5f, 127)]
    [InlineData(100, 200, 0.25f, 125)]
    [InlineData(10, 0, 0.95f, 0)]
    [InlineData(200, 100, 1f, 100)]
    public void Fade_to_cuts_the_opacity_to_an_integer(byte from, byte to, float t, byte expected)
    {
        var node = new CCNodeRGBA { Opacity = from };
        var fade = new CCFadeTo(1f, to);
        fade.StartWithTarget(node);

        fade.Update(t);

        Assert.Equal(expected, node.Opacity);
    }

    [Fact]
    public void Fade_to_starts_from_the_opacity_at_its_start()
    {
        var node = new CCNodeRGBA();
        // The opacity is read when the action starts. Three frames reach half time, so 100 to 0
        // gives 50.
        node.Opacity = 100;
        node.RunAction(new CCFadeTo(1f, 0));

        Frames(3);

        Assert.Equal(50, node.Opacity);
    }

    [Fact]
    public void Relative_move_keeps_a_change_made_by_another_action()
    {
        var node = new CCNode { Position3D = Vector3.Zero };
        // Two relative moves run on one node at once. Each has to add its own step to the current
        // position, giving 100 + 10; if each wrote start plus progress, the later one would erase
        // the other.
        node.RunAction(new CCMoveBy3D(1f, new Vector3(0, 100, 0)));
        node.RunAction(new CCMoveBy3D(1f, new Vector3(0, 10, 0)));

        Frames(5);

        Assert.Equal(110f, node.Position3D.Y, 3);
    }

    [Fact]
    public void Relative_2d_move_keeps_a_change_made_in_between()
    {
        var node = new CCNode { Position = CCPoint.Zero };
        node.RunAction(new CCMoveBy(1f, new CCPoint(100, 0)));
        Frames(2);
        // At this point the move has covered 25, so the node stands at (32, 3). The remaining 75
        // is added on top and ends at (107, 3).
        node.Position = node.Position + new CCPoint(7, 3);

        Frames(3);

        Assert.Equal(new CCPoint(107, 3), node.Position);
    }

    [Fact]
    public void Move_to_overwrites_a_change_made_in_between()
    {
        var node = new CCNode { Position = CCPoint.Zero };
        node.RunAction(new CCMoveTo(1f, new CCPoint(100, 0)));
        Frames(2);
        // An absolute move computes from the start it captured, so this change is lost, including
        // the 50 on Y.
        node.Position = new CCPoint(0, 50);

        Frames(3);

        Assert.Equal(new CCPoint(100, 0), node.Position);
    }

    [Fact]
    public void Scale_to_3d_brings_a_bound_objects_scale_to_the_target()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("item");
        obj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var node = new CCNode();
        node.CombineGameObject(obj);
        node.RunAction(new CCSpawn(new CCScaleTo3D(1f, 1), new CCMoveBy3D(1f, new Vector3(0, 40, 0))));

        Frames(3);
        // Half time lies midway between 0.5 and 1, hence 0.75. The move running beside it must not
        // disturb the scale on the shared object.
        Assert.Equal(new Vector3(0.75f, 0.75f, 1), obj.Transform.LocalScale);
        Frames(2);

        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 40, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void Sprite_alpha_keeps_the_renderer_colour_and_runs_on_an_unbound_node()
    {
        var renderer = new FakeRenderer { Color = new CCColor4F(0.2f, 0.4f, 0.6f, 0) };
        var node = new CCNode();
        node.RunAction(new CCActionSpriteAlpha(1f, 0, 1, renderer));

        Frames(2);

        Assert.Equal(new CCColor4F(0.2f, 0.4f, 0.6f, 0.25f), renderer.Color);
        // Once the renderer is no longer alive its colour must stay as it was, at a quarter of the
        // fade, and the action must still leave the manager.
        renderer.IsAlive = false;
        Frames(3);
        Assert.Equal(0.25f, renderer.Color.A);
        Assert.Equal(0, node.NumberOfRunningActions());
    }

    [Fact]
    public void Blink_hides_in_the_first_half_of_each_blink_and_restores_visibility()
    {
        var node = new CCNode { Visible = false };
        node.RunAction(new CCBlink(1f, 5));
        // The first frame applies time zero whatever its length, so the samples that follow fall
        // exactly where intended.
        Frame();
        var seen = new List<bool>();

        // Five blinks in a second last 0.2 each, hidden for the first 0.1. Starting at 0.05 and
        // stepping by 0.1 samples the middle of each half, at 0.05, 0.15, 0.25, 0.35 and 0.45,
        // away from the switching points.
        Frame(0.05f);
        seen.Add(node.Visible);
        for (var i = 0; i < 4; i++)
        {
            Frame(0.1f);
            seen.Add(node.Visible);
        }

        // This runs far past the end. The node was hidden before the blink, so hidden is the state
        // to restore.
        Frame(1f);

        Assert.Equal(new[] { false, true, false, true, false }, seen);
        Assert.False(node.Visible);
        Assert.Equal(0, node.NumberOfRunningActions());
    }

    [Fact]
    public void Flip_on_a_node_that_is_not_a_sprite_fails_with_its_message()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new CCFlipX(true).StartWithTarget(new CCNode()));
        Assert.Equal("FlipX and FlipY actions only work on CCSprite instances.", error.Message);
        var sprite = new CCSprite();
        new CCFlipY(true).StartWithTarget(sprite);
        Assert.True(sprite.FlipY);
    }

    [Fact]
    public void Rotate_to_starts_from_the_angle_modulo_360_without_wrapping()
    {
        var node = new CCNode();
        node.SetRotation(370, -370, 0);
        // The single angle is the target for X and Y, while Z keeps its 0.
        node.RunAction(new CCRotateTo(1f, 90));

        Frames(5);

        Assert.Equal((90f, 90f, 0f), (node.RotationX, node.RotationY, node.RotationZ));
    }

    [Fact]
    public void Rotate_by_and_its_reverse_return_to_the_start()
    {
        var node = new CCNode();
        var rotate = new CCRotateBy(0.5f, 45);
        // Given one angle, the relative rotation turns about Z. The first half takes three frames
        // including the start; the reversed half takes two more and undoes the 45.
        node.RunAction(new CCSequence(rotate, rotate.Reverse()!));

        Frames(3);
        Assert.Equal(45f, node.RotationZ, 3);
        Frames(2);
        Assert.Equal(0f, node.RotationZ, 3);
    }

    [Fact]
    public void Tint_to_moves_each_channel_in_whole_steps()
    {
        var node = new CCNodeRGBA();
        node.RunAction(new CCTintTo(1f, 0, 100, 255));

        Frames(3);

        // At half time red goes from 255 to 0 and gives 127.5, green from 255 to 100 gives 177.5,
        // and both lose their fraction. Blue is already at its target.
        Assert.Equal(new CCColor3B(127, 177, 255), node.Color);
    }

    [Fact]
    public void Jump_by_lands_at_its_delta()
    {
        var node = new CCNode { Position = new CCPoint(10, 10) };
        node.RunAction(new CCJumpBy(1f, new CCPoint(100, 0), 50, 2));

        Frames(2);
        // Two jumps share the second, so a quarter second is the top of the first one: 10 + 50 =
        // 60.
        Assert.Equal(60f, node.Position.Y, 3);
        Frames(3);
        Assert.Equal(new CCPoint(110, 10), node.Position);
    }

    [Fact]
    public void Bezier_to_ends_at_its_end_point()
    {
        var node = new CCNode { Position = new CCPoint(10, 10) };
        // The end position is absolute: the node starts at (10, 10) and still has to finish at
        // (100, 0).
        var config = new CCBezierConfig { ControlPoint1 = new CCPoint(0, 100), ControlPoint2 = new CCPoint(100, 100), EndPosition = new CCPoint(100, 0) };
        node.RunAction(new CCBezierTo(1f, config));

        Frames(5);

        Assert.Equal(100f, node.Position.X, 3);
        Assert.Equal(0f, node.Position.Y, 3);
    }

    [Fact]
    public void Catmull_rom_passes_through_its_points_and_holds_the_last()
    {
        var node = new CCNode { Position = CCPoint.Zero };
        var points = new List<CCPoint> { new(0, 0), new(10, 0), new(10, 10), new(0, 10) };
        node.RunAction(new CCCatmullRomTo(1f, points));

        Frames(2);
        // Four points over one second take a quarter each, so 0.25 is exactly on the second point
        // and 0.75 is already on the last, which is held until the end.
        Assert.Equal(new CCPoint(10, 0), node.Position);
        Frames(2);
        Assert.Equal(new CCPoint(0, 10), node.Position);
    }

    [Fact]
    public void Show_hide_and_place_act_at_once()
    {
        var node = new CCNode();
        // Both parts have no duration, so the whole sequence finishes within one frame.
        node.RunAction(new CCSequence(new CCShow(), new CCPlace(new CCPoint(4, 5))));
        Frame();
        Assert.True(node.Visible);
        Assert.Equal(new CCPoint(4, 5), node.Position);
        node.RunAction(new CCHide());
        Frame();
        Assert.False(node.Visible);
    }

    [Fact]
    public void Quaternion_by_turns_the_node_by_its_rotation()
    {
        using var host = new HeadlessHost();
        var node = new CCNode();
        node.CombineGameObject(new SceneObject("turner"));
        // A quarter turn about Z, handed over as its four components and read back as 90 degrees
        // after the full second.
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        node.RunAction(new CCQuaternionBy(1f, quarter.X, quarter.Y, quarter.Z, quarter.W));

        Frames(5);

        Assert.Equal(90f, node.RotationZ, 2);
    }

    /// <summary>A renderer stand-in whose liveness the test controls.</summary>
    private sealed class FakeRenderer : IActionSpriteRenderer
    {
        public bool IsAlive { get; set; } = true;

        public CCColor4F Color { get; set; }
    }
}
