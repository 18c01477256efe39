/*
 * Drives SpecialList, a carousel whose items take position, depth and scale from five slots,
 * through placing, dragging and snapping. The fixture builds the slots, hands over seven items and
 * records what the middle callback reports in _middle. A drag is fed in as small pointer deltas,
 * then released, and the host is stepped until the snap has finished. The VxActionBehaviour calls
 * are static, so its state is cleared before and after each test.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxAction;
using VxFrame.Item;
using VxPlugins;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class CarouselTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private readonly List<(int Index, string Name)> _middle = new();
    private readonly List<SceneObject> _slots = new();

    public CarouselTests()
    {
        VxActionBehaviour.Clear();
        VxActionBehaviour.ClearQueuedCalls();
        new SceneObject("actions").AddComponent<VxActionBehaviour>();
    }

    public void Dispose()
    {
        VxActionBehaviour.Clear();
        VxActionBehaviour.ClearQueuedCalls();
        _fw.Dispose();
    }

    /// <summary>Five slots 200 apart around x 0, deeper and smaller away from the middle; seven items.</summary>
    private SpecialList Carousel()
    {
        var root = WidgetScene.Rect("carousel", WidgetScene.Canvas(), new Vector2(600f, 300f));
        var content = WidgetScene.Rect("content", root, new Vector2(600f, 300f));
        var slots = WidgetScene.Rect("slots", root, new Vector2(600f, 300f));
        for (var k = 0; k < 5; k++)
        {
            var slot = WidgetScene.Rect("slot" + k, slots, new Vector2(10f, 10f));
            var away = MathF.Abs(k - 2);
            // Slots land at x -400, -200, 0, 200 and 400, with depths -100, -50, 0, -50, -100 and
            // scales 0.6, 0.8, 1, 0.8, 0.6.
            slot.LocalPosition = new Vector3((k - 2) * 200f, 0f, away * -50f);
            slot.LocalScale = Vector3.One * (1f - (away * 0.2f));
            _slots.Add(slot.SceneObject);
        }

        // The root stays inactive until the object list is filled, so that components starting up
        // on activation find content and slots in place.
        root.SceneObject.SetActive(false);
        var list = root.SceneObject.AddComponent<GameObjectList>();
        list.GameObjectLst.Add(content.SceneObject);
        list.GameObjectLst.Add(slots.SceneObject);
        var carousel = root.SceneObject.AddComponent<SpecialList>();
        root.SceneObject.SetActive(true);
        // The callback is set before SetItem because placing the items already reports the middle
        // one.
        carousel.StopMiddleCallBack = (i, item) => _middle.Add((i, item.Name));
        carousel.SetItem(Enumerable.Range(0, 7).Select(i => new SceneObject("item" + i, typeof(RectTransform))).ToList(), 0);
        return carousel;
    }

    private static PointerEventData Moved(float dx)
    {
        var e = Ui.Pointer.At(0, 0);
        e.Delta = new Vector2(dx, 0f);
        return e;
    }

    [Fact]
    public void Placing_items_puts_the_third_in_the_middle_and_lines_up_the_rest_beyond_the_last_slot()
    {
        var carousel = Carousel();
        Assert.Equal([(2, "item2")], _middle);
        Assert.Equal(new Vector3(0f, 0f, 0f), carousel.items[2].Transform.LocalPosition);
        // Past the last slot at 400 the items go on in steps of 200 and keep that slot's depth of
        // -100.
        Assert.Equal(new Vector3(600f, 0f, -100f), carousel.items[5].Transform.LocalPosition);
        Assert.Equal(new Vector3(800f, 0f, -100f), carousel.items[6].Transform.LocalPosition);
        // At x 100, halfway between two slots, the depth is halfway between 0 and -50. The scale
        // at -100 is likewise midway between 1 and 0.8.
        Assert.Equal(-25f, carousel.GetPosZByPosX(100f));
        Assert.Equal(0.9f, carousel.GetScaleByPosX(-100f), 4);
    }

    /// <summary>Drags in steps of 10 summing to the drag; the middle item after the 0.1 s snap.</summary>
    [Theory]
    [InlineData(-130f, 3)]
    [InlineData(90f, 2)]
    [InlineData(110f, 1)]
    [InlineData(-390f, 4)]
    [InlineData(-100f, 6)]
    [InlineData(1000f, 0)]
    [InlineData(-2000f, 6)]
    public void A_release_snaps_the_item_nearest_the_middle_into_it_and_reports_it(float drag, int middle)
    {
        var carousel = Carousel();
        // Drops the report made by the initial placing, so the list holds just what the release
        // adds.
        _middle.Clear();
        for (var moved = 0f; MathF.Abs(moved) < MathF.Abs(drag); moved += MathF.Sign(drag) * 10f)
        {
            carousel.onDrag(carousel.content!, Moved(MathF.Sign(drag) * 10f));
        }

        carousel.onEndDrag(carousel.content!, Moved(0f));
        _fw.Step(8);

        Assert.Equal([(middle, "item" + middle)], _middle);
        var item = carousel.items[middle].Transform;
        Assert.Equal(0f, item.LocalPosition.X, 3);
        Assert.Equal(1f, item.LocalScale.X, 3);
        for (var k = 0; k < 5; k++)
        {
            var j = middle + k - 2;
            // Near the ends some slots have no item: with item 0 in the middle, slots 0 and 1
            // would need items -2 and -1.
            if (j >= 0 && j < carousel.items.Count)
            {
                Assert.Equal(_slots[k].Transform.LocalPosition.X, carousel.items[j].Transform.LocalPosition.X, 3);
            }
        }
    }

    [Fact]
    public void A_frozen_carousel_ignores_drags()
    {
        var carousel = Carousel();
        carousel.DisableScroll();
        carousel.onDrag(carousel.content!, Moved(50f));
        Assert.Equal(0f, carousel.items[2].Transform.LocalPosition.X);
    }
}
