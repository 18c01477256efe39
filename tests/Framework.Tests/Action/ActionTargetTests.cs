/*
 * Binds nodes to scene objects and checks the state copied in at binding and the writes that go
 * out on later changes. CombineGameObject comes first in most cases, since a property set earlier
 * is not sent to the object. A node keeps its 2D and 3D position and scale as separate values, and
 * whichever is set last is what the object shows. Opacity and colour take another route, through
 * the static ActionAppearance.Current, which the base class puts back after each test.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using VxAction;

namespace Skyvane.Framework.Tests.Actions;

/// <summary>Nodes bound to scene objects: what binding copies and what each change pushes to the object.</summary>
public sealed class ActionTargetTests : SharedDriverTest
{
    [Fact]
    public void Binding_copies_the_objects_state_into_the_node()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("target");
        obj.Transform.LocalPosition = new Vector3(10, 20, 5);
        obj.Transform.LocalScale = new Vector3(2, 3, 4);
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var node = new CCNodeRGBA();

        // One binding fills both the 2D and the 3D values from the same transform; from here on
        // they can drift apart.
        node.CombineGameObject(obj);

        Assert.True(node.Visible);
        Assert.Equal(new CCPoint(10, 20), node.Position);
        Assert.Equal(new Vector3(10, 20, 5), node.Position3D);
        Assert.Equal((2f, 3f), (node.ScaleX, node.ScaleY));
        Assert.Equal((2f, 3f, 4f), (node.ScaleX3D, node.ScaleY3D, node.ScaleZ3D));
        Assert.Equal(45f, node.RotationZ, 3);
        Assert.Equal(255, node.Opacity);
    }

    [Fact]
    public void Binding_to_none_resets_to_origin_unit_scale_and_visible()
    {
        var node = new CCNode();
        // A new node has zero scale and is hidden until it is bound, so code that uses an unbound
        // node must set what it relies on or bind it to null as below.
        Assert.Equal((0f, 0f, false), (node.ScaleX, node.ScaleX3D, node.Visible));

        node.CombineGameObject(null);

        Assert.Equal((1f, 1f, 1f, true), (node.Scale, node.ScaleY, node.ScaleZ3D, node.Visible));
        Assert.Equal(CCPoint.Zero, node.Position);
    }

    [Fact]
    public void Changes_are_pushed_to_the_bound_objects_local_transform()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("target");
        obj.Transform.LocalPosition = new Vector3(0, 0, 7);
        obj.Transform.LocalScale = new Vector3(1, 1, 5);
        var node = new CCNode();
        node.CombineGameObject(obj);

        node.Position = new CCPoint(3, 4);
        // A 2D write carries only X and Y, so the object's own depth of 7 survives. Scaling in 2D
        // likewise leaves the Z scale at 5.
        Assert.Equal(new Vector3(3, 4, 7), obj.Transform.LocalPosition);
        node.PositionY = 9;
        Assert.Equal(new Vector3(3, 9, 7), obj.Transform.LocalPosition);
        node.Scale = 2;
        Assert.Equal(new Vector3(2, 2, 5), obj.Transform.LocalScale);
        // Setting one 3D component writes all three. The node's 3D scale is still the (1, 1, 5)
        // copied at binding, because Scale = 2 changed the 2D values alone, so X and Y fall back
        // from 2 to 1.
        node.ScaleZ3D = 6;
        Assert.Equal(new Vector3(1, 1, 6), obj.Transform.LocalScale);
        node.Position3D = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
        // The 3D write moved the object to (1, 2, 3) but left the 2D position at its last value,
        // (3, 9). A later 2D write would start from there.
        Assert.Equal(new CCPoint(3, 9), node.Position);
    }

    [Fact]
    public void Rotation_sets_all_three_angles()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("target");
        var node = new CCNode();
        node.CombineGameObject(obj);

        node.Rotation = 30;

        var expected = Rotation3.Euler(30, 30, 30);
        // A quaternion and its negation describe the same rotation, so the absolute dot product is
        // compared with 1 instead of the components.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Transform.LocalRotation)) > 0.9999f);
        Assert.Equal((30f, 30f, 30f), (node.RotationX, node.RotationY, node.RotationZ));
    }

    [Fact]
    public void Visible_activates_and_deactivates_the_object_only_on_change()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("target");
        var counter = obj.AddComponent<ActivationCounter>();
        var node = new CCNode();
        node.CombineGameObject(obj);

        // Binding already made the node visible, so this assignment is no change. Of the two
        // assignments of false below, the first deactivates the object and the second does
        // nothing, giving a count of one.
        node.Visible = true;
        Assert.Equal(0, counter.Deactivations);
        node.Visible = false;
        node.Visible = false;

        Assert.False(obj.ActiveSelf);
        Assert.Equal(1, counter.Deactivations);
    }

    [Fact]
    public void Opacity_and_colour_go_to_the_appearance_hook()
    {
        using var host = new HeadlessHost();
        var appearance = new RecordingAppearance();
        ActionAppearance.Current = appearance;
        var obj = new SceneObject("target");
        var node = new CCNodeRGBA();
        // Set before binding, this value must not reach the hook; a single recorded alpha further
        // down proves that binding itself sends nothing either.
        node.Opacity = 10;
        node.CombineGameObject(obj);

        node.Opacity = 128;
        node.Color = new CCColor3B(255, 0, 0);

        var alpha = Assert.Single(appearance.Alphas);
        Assert.Same(obj, alpha.Target);
        // The byte is scaled to the range 0 to 1, and the tint arrives with full alpha because
        // opacity is sent separately.
        Assert.Equal(128 / 255f, alpha.Alpha);
        var tint = Assert.Single(appearance.Tints);
        Assert.Equal(new Color(1, 0, 0, 1), tint.Color);
        Assert.Equal((128, 128), (node.Opacity, node.DisplayedOpacity));
    }

    [Fact]
    public void The_engine_hook_fades_ui_through_a_canvas_group_and_tints_sprites_keeping_their_alpha()
    {
        using var host = new HeadlessHost();
        ActionAppearance.Current = new EngineAppearance();
        var panel = new SceneObject("panel", typeof(Skyvane.Engine.UI.RectTransform));
        var label = new SceneObject("label", typeof(Skyvane.Engine.UI.RectTransform));
        label.Transform.SetParent(panel.Transform, false);
        var image = label.AddComponent<Skyvane.Engine.UI.Image>();
        var uiNode = new CCNodeRGBA();
        uiNode.CombineGameObject(panel);
        // 51 / 255 is 0.2. The panel has no CanvasGroup of its own, so the hook has to add one to
        // carry the fade.
        uiNode.Opacity = 51;
        uiNode.Color = new CCColor3B(0, 255, 0);

        var ship = new SceneObject("ship");
        var sprite = ship.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1, 1, 1, 0.5f);
        var shipNode = new CCNodeRGBA();
        shipNode.CombineGameObject(ship);
        shipNode.Color = new CCColor3B(255, 0, 0);

        Assert.Equal(0.2f, panel.GetComponent<Skyvane.Engine.UI.CanvasGroup>()!.Alpha, 3);
        // The image sits on a child of the bound panel, so the tint has to reach descendants. The
        // sprite's tint replaces red, green and blue and keeps its alpha of 0.5.
        Assert.Equal(new Color(0, 1, 0, 1), image.Color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), sprite.Color);
    }

    [Fact]
    public void Destroyed_object_is_no_longer_written()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("target");
        var node = new CCNode();
        node.CombineGameObject(obj);
        node.RunAction(new CCMoveBy(1f, new CCPoint(100, 0)));
        Frame();

        EngineObject.DestroyImmediate(obj);
        // Together with the starting frame above, these four complete the one second move. The
        // node still reaches 100 and the action ends normally even though its object is gone.
        Frames(4);

        Assert.Equal(100f, node.Position.X, 3);
        Assert.Equal(0, node.NumberOfRunningActions());
    }

    [Fact]
    public void Setting_a_z_order_without_a_parent_only_stores_it()
    {
        // With no parent there are no siblings to reorder, so the order of arrival stays 0.
        var node = new CCNode { ZOrder = 4 };
        Assert.Equal((4, 0u), (node.ZOrder, node.OrderOfArrival));
    }

    /// <summary>Counts how often its object is deactivated.</summary>
    private sealed class ActivationCounter : Behaviour
    {
        public int Deactivations { get; private set; }

        protected override void OnDeactivate() => Deactivations++;
    }
}
