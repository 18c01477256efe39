/*
 * Tests UnlimitedList, a scrolling list that keeps item objects just for the part in view and
 * reuses them through a pool. List builds a scroll view with items of four repeating lengths, and
 * AssertPlacedWithoutGaps recomputes from those lengths where each shown item must lie. The tests
 * move the content, step the host where the list needs a frame to react, and compare.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame.Item;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class VariableSizeListTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    /// <summary>
    /// Content of the list built last; a test that creates two lists sees the second one here.
    /// </summary>
    private RectTransform _content = null!;

    public void Dispose() => _fw.Dispose();

    /// <summary>A vertical list 300 high; item i is 40 + (i mod 4) x 25 long, 10 apart.</summary>
    private UnlimitedList List(int items, bool vertical = true)
    {
        var canvas = WidgetScene.Canvas();
        var (view, content, _) = WidgetScene.ScrollView(canvas, new Vector2(300f, 300f), vertical);
        _content = content;
        // Anchor and pivot sit at the top left, matching the content, so an item's position is
        // measured from the start of the list.
        var template = WidgetScene.Rect("item", canvas, new Vector2(300f, 50f), new Vector2(0f, 1f), new Vector2(0f, 1f));
        template.SceneObject.AddComponent<UnlimitedItem>();
        var list = view.SceneObject.AddComponent<UnlimitedList>();
        list._direction = vertical ? UnlimitedList.Direction.Vertical : UnlimitedList.Direction.Horizontal;
        // The data objects are the integers 0, 1, 2 and so on, so the callback gives 40, 65, 90,
        // 115 and then 40 again.
        Assert.True(list.Init(template.SceneObject, 10f, d => 40f + ((int)d % 4 * 25f)));
        list.SetItemDataList(Enumerable.Range(0, items).Cast<object>().ToList(), true, true);
        return list;
    }

    /// <summary>
    /// Shown items are consecutive, each starting one spacing after the previous ends, and together cover the view; the
    /// step looks at whether an end item ends inside the view, so one may reach a spacing beyond either end.
    /// </summary>
    private static void AssertPlacedWithoutGaps(UnlimitedList list, float scrolled)
    {
        var shown = list.ShowItems;
        Assert.NotEmpty(shown);
        for (var i = 0; i < shown.Count; i++)
        {
            var item = shown[i];
            // Vertical items run downwards with negative positions and horizontal ones run right
            // with positive positions; the sign turns both into a distance from the start.
            var o = -item.Position * (list.IsVertical ? 1f : -1f);
            // Sums the lengths and spacings before this item: item 2 starts at 40 + 10 + 65 + 10 =
            // 125.
            var expected = Enumerable.Range(0, item.Index).Sum(j => 40f + (j % 4 * 25f) + 10f);
            Assert.Equal(expected, o, 3);
            Assert.Equal(list.MinShowIndex + i, item.Index);
            Assert.Equal(40f + (item.Index % 4 * 25f), list.IsVertical ? item.Transform.Cast().SizeDelta.Y : item.Transform.Cast().SizeDelta.X);
        }

        // End of the first shown item. It may lie up to one spacing (10) before the view starts;
        // any further and the item should have been recycled.
        var firstEnd = -shown[0].Position * (list.IsVertical ? 1f : -1f) + 40f + (shown[0].Index % 4 * 25f);
        Assert.True(firstEnd >= scrolled - 10f, $"first item ends at {firstEnd}, view starts at {scrolled}");
        var lastStart = -shown[^1].Position * (list.IsVertical ? 1f : -1f);
        // 310 is the view length of 300 plus one spacing.
        Assert.True(lastStart <= scrolled + 310f, $"last item {shown[^1].Index} starts at {lastStart}, view at {scrolled}, shown {shown.Count}");
    }

    [Fact]
    public void Items_of_different_lengths_fill_the_view_end_to_end()
    {
        var list = List(50);
        // 50 items have 49 gaps between them: 3825 + 490 = 4315.
        Assert.Equal(Enumerable.Range(0, 50).Sum(i => 40f + (i % 4 * 25f)) + (49 * 10f), list.ContentSize);
        AssertPlacedWithoutGaps(list, 0f);
        // Recycled items must not stay under the content, so its children are exactly the shown
        // items.
        Assert.Equal(list.ShowItems.Count, _content.Transform.ChildCount);
    }

    /// <summary>
    /// Steps of 12 are shorter than the shortest item (40), so items enter and leave one by one at
    /// both ends. The way back covers recycling in the other direction.
    /// </summary>
    [Fact]
    public void Scrolling_frame_by_frame_recycles_items_through_the_pool_without_gaps()
    {
        var list = List(50);
        for (var y = 0f; y <= 2000f; y += 12f)
        {
            _content.AnchoredPosition = new Vector2(0f, y);
            _fw.Step();
            AssertPlacedWithoutGaps(list, y);
        }

        for (var y = 2000f; y >= 0f; y -= 12f)
        {
            _content.AnchoredPosition = new Vector2(0f, y);
            _fw.Step();
            AssertPlacedWithoutGaps(list, y);
        }

        // Counts shown and pooled objects together; if scrolling created new items instead of
        // reusing them, the sum would pass 10.
        Assert.True(list.ShowItems.Count + list.Pool.Count <= 10);
    }

    [Fact]
    public void The_tail_of_a_vertical_list_and_of_a_horizontal_one()
    {
        var list = List(50);
        list.GoTail();
        // The content moves up by what does not fit in the view: 4315 - 300 = 4015.
        Assert.Equal(list.ContentSize - 300f, _content.AnchoredPosition.Y);
        Assert.Equal(49, list.MaxShowIndex);
        AssertPlacedWithoutGaps(list, list.ContentSize - 300f);

        // Replaces _content, so the check below reads the horizontal content, which moves left and
        // therefore has a negative offset.
        var row = List(50, vertical: false);
        row.GoTail();
        Assert.Equal(-(row.ContentSize - 300f), _content.AnchoredPosition.X);
        AssertPlacedWithoutGaps(row, row.ContentSize - 300f);
    }

    [Fact]
    public void Content_shorter_than_the_view_stays_at_0_with_every_item_shown()
    {
        // Three items take 40 + 65 + 90 + 20 = 215, less than the 300 of the view, so the
        // requested 120 is held at 0.
        var list = List(3);
        list.SetScrollPosition(120f);
        Assert.Equal(0f, _content.AnchoredPosition.Y);
        Assert.Equal(3, list.ShowItems.Count);
    }

    [Fact]
    public void Without_filling_nothing_shows_until_the_next_step()
    {
        var list = List(50);
        // With both flags false the list drops what it was showing and leaves the filling to the
        // next step.
        list.SetItemDataList(Enumerable.Range(0, 50).Cast<object>().ToList(), false, false);
        Assert.Empty(list.ShowItems);
        _fw.Step();
        AssertPlacedWithoutGaps(list, 0f);
    }

    [Fact]
    public void A_template_without_an_item_component_is_refused()
    {
        var canvas = WidgetScene.Canvas();
        var (view, _, _) = WidgetScene.ScrollView(canvas, new Vector2(300f, 300f), true);
        var list = view.SceneObject.AddComponent<UnlimitedList>();
        // The bare object has no UnlimitedItem, so Init reports false instead of throwing.
        Assert.False(list.Init(new SceneObject("bare", typeof(RectTransform)), 0f, _ => 10f));
    }
}
