/*
 * Tests InfiniteList, which shows a long data list with a small set of live cells, moving those
 * that scroll out to the other end and binding them to new items. Grid configures the list and
 * hands it data named by index, ScrollTo moves the content and steps a frame, and
 * AssertBoundInOrder checks the live cells against the data. Cells are RecordingCell components,
 * so a test can read what each was last bound to. One line takes 60 vertically (50 + 10) and 110
 * horizontally (100 + 10).
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;
using VxFrame.Item;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class RecyclingGridTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private RectTransform _content = null!;

    public void Dispose() => _fw.Dispose();

    /// <summary>A vertical grid of 3 columns, 4 rows a page and 2 lines of buffer: 18 live cells of 100 x 50 with 10 of spacing.</summary>
    private InfiniteList Grid(int items, bool vertical = true)
    {
        var canvas = WidgetScene.Canvas();
        var (view, content, _) = WidgetScene.ScrollView(canvas, new Vector2(330f, 240f), vertical);
        _content = content;
        var template = WidgetScene.Rect("cell", canvas, new Vector2(100f, 50f), active: false);
        var list = view.SceneObject.AddComponent<InfiniteList>();
        list.m_Cell = template;
        // X counts rows and Y counts columns in both directions: 4 rows of 3 when vertical, 3 rows
        // of 4 when horizontal.
        list.m_Page = vertical ? new Vector2(4f, 3f) : new Vector2(3f, 4f);
        list.m_BufferNo = 2;
        list.m_ItemSpacing = new Vector2(10f, 10f);
        list.itemType = typeof(RecordingCell);
        // Data comes last, after the template, page, buffer, spacing and cell type it works with
        // have been set.
        list.Data(Enumerable.Range(0, items).Select(i => (object)("item" + i)).ToList());
        return list;
    }

    /// <summary>
    /// Checks the invariant of recycling: the cell at place p in InstantiateItems shows item
    /// DataIndex + p, at the position computed for that item.
    /// </summary>
    private static void AssertBoundInOrder(InfiniteList list)
    {
        var cells = list.InstantiateItems;
        for (var p = 0; p < cells.Count; p++)
        {
            var cell = cells[p].SceneObject.GetComponent<RecordingCell>()!;
            var index = list.DataIndex + p;
            // A cell past the end of the data only has to be hidden; it may still hold an old
            // binding, so that is not checked.
            if (index >= list.Datas.Count)
            {
                Assert.False(cells[p].SceneObject.ActiveSelf);
                continue;
            }

            Assert.Equal(index, cell.Index);
            Assert.Equal("item" + index, cell.Data);
            Assert.Equal(list.GetPosByIndex(index), cells[p].AnchoredPosition);
        }
    }

    private void ScrollTo(float y)
    {
        _content.AnchoredPosition = new Vector2(0f, y);
        _fw.Step();
    }

    [Fact]
    public void Scrolling_past_two_lines_moves_the_top_row_behind_the_last_and_binds_the_next_items()
    {
        var list = Grid(1000);
        Assert.Equal(18, list.InstantiateItems.Count);
        var top = list.InstantiateItems.Take(3).ToList();

        ScrollTo(121f);

        Assert.Equal(1, list.CurrentIndex);
        Assert.Equal(top, list.InstantiateItems.Skip(15));
        // The three recycled cells now stand at places 15 to 17 and the first live item is 3, so
        // they show 3 + 15 = 18 to 20.
        Assert.Equal([18, 19, 20], top.Select(c => c.SceneObject.GetComponent<RecordingCell>()!.Index));
        AssertBoundInOrder(list);
    }

    [Fact]
    public void A_fast_fling_and_a_jump_back_keep_every_live_cell_on_its_data_index()
    {
        var list = Grid(1000);
        var cells = list.InstantiateItems.ToHashSet();

        ScrollTo(60f * 200f + 30f);
        Assert.Equal(199, list.CurrentIndex);
        AssertBoundInOrder(list);

        ScrollTo(60f * 50f);
        Assert.Equal(49, list.CurrentIndex);
        AssertBoundInOrder(list);

        ScrollTo(0f);
        Assert.Equal(0, list.CurrentIndex);
        AssertBoundInOrder(list);
        // The same 18 objects served throughout; none was created or replaced on the way.
        Assert.True(cells.SetEquals(list.InstantiateItems));
    }

    [Fact]
    public void The_shift_stops_at_the_last_page_and_cells_past_the_data_stay_hidden()
    {
        var list = Grid(31);
        // 11 rows of data, 4 a page: at most (11 - 4) x 50 of shift, spacing not counted.
        Assert.Equal(350f, list.MaxPrevPos);
        ScrollTo(5000f);
        Assert.Equal(6, list.CurrentIndex);
        AssertBoundInOrder(list);
        Assert.Equal(13, list.InstantiateItems.Count(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Fewer_items_than_a_grid_make_only_their_cells_and_scrolling_makes_none()
    {
        var list = Grid(7);
        // The full set would be 18 cells, but creation stops at the number of items.
        Assert.Equal(7, list.InstantiateItems.Count);
        ScrollTo(200f);
        ScrollTo(0f);
        Assert.Equal(7, _content.ChildCount);
    }

    [Fact]
    public void A_horizontal_grid_fills_columns_top_to_bottom()
    {
        var list = Grid(100, vertical: false);
        Assert.Equal(new Vector2(50f, -25f), list.GetPosByIndex(0));
        Assert.Equal(new Vector2(50f, -85f), list.GetPosByIndex(1));
        Assert.Equal(new Vector2(160f, -25f), list.GetPosByIndex(3));
        // Content moves left when scrolling horizontally, hence the negative x; 221 is just past
        // two columns of 110.
        _content.AnchoredPosition = new Vector2(-221f, 0f);
        _fw.Step();
        Assert.Equal(1, list.CurrentIndex);
        AssertBoundInOrder(list);
    }

    [Fact]
    public void After_a_drag_the_end_test_reports_reaching_and_overflowing_the_end()
    {
        var list = Grid(30);
        var calls = new List<string>();
        list.MoveToEndCB = () => calls.Add("end");
        list.MoveOverFlowCB = () => calls.Add("overflow");
        // 10 rows: content 9 x 60 + 50 + 5 = 595 high, the viewport 240: the end lies at 355.
        _content.AnchoredPosition = new Vector2(0f, 300f);
        // At 300 the content is still 55 short of the end, yet this counts as reaching it, so the
        // end test has a tolerance.
        list.OnDragEnd(list.SceneObject, Ui.Pointer.At(0, 0));
        _fw.Step();
        Assert.Equal(["end"], calls);

        calls.Clear();
        _content.AnchoredPosition = new Vector2(0f, 390f);
        list.OnDragEnd(list.SceneObject, Ui.Pointer.At(0, 0));
        _fw.Step();
        // 390 is 35 past the end at 355. Both callbacks fire, the overflow first.
        Assert.Equal(["overflow", "end"], calls);
        // The end test runs once per drag: a further frame at the same position reports nothing
        // new.
        _fw.Step();
        Assert.Equal(2, calls.Count);
    }
}
