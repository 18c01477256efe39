/*
 * Tests List, a grid list that asks for further items as it scrolls, and ListItemBehaviour, which
 * turns pointer events into clicks or long presses. Grid builds the scene and stores the content
 * rectangle in _content, so it must run before a test moves or measures the content. Scrolling is
 * simulated by setting AnchoredPosition and then stepping the host, since the list reacts during
 * frames. The press test calls the item's pointer handlers directly and uses stepped frames as the
 * hold time.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;
using VxFrame.Item;
using VxPlugins;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class PagedGridListTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private RectTransform _content = null!;

    public PagedGridListTests()
    {
        // The listener manager is static and outlives a test, so it is reset before as well as
        // after each one.
        UIEventListenerMgr.Reset();
    }

    public void Dispose()
    {
        UIEventListenerMgr.Reset();
        _fw.Dispose();
    }

    /// <summary>A vertical grid list 300 wide and 400 high; cells 100 x 90 with 10 of spacing: three a row.</summary>
    private List Grid()
    {
        var canvas = WidgetScene.Canvas();
        // The width of 320 holds exactly three columns: 3 x 100 + 2 x 10.
        var (view, content, _) = WidgetScene.ScrollView(canvas, new Vector2(320f, 400f), true);
        _content = content;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 90f);
        grid.Spacing = new Vector2(10f, 10f);
        view.SceneObject.AddComponent<GameObjectList>().GameObjectLst.Add(content.SceneObject);
        var list = view.SceneObject.AddComponent<List>();
        list.Init();
        return list;
    }

    private static List<SceneObject> Items(int n) => Enumerable.Range(0, n).Select(i =>
    {
        var item = new SceneObject("item" + i, typeof(RectTransform));
        item.AddComponent<ListItemBehaviour>();
        return item;
    }).ToList();

    [Fact]
    public void Load_ahead_asks_for_the_next_page_each_time_the_content_scrolls_a_page_further()
    {
        var list = Grid();
        var asked = new List<int>();
        list.InitialItemNum = 12;
        list.BufferSize = 6;
        // The callback records its argument and adds no items, so the list has to advance the
        // requested index by itself, by BufferSize each time: 12, 18, 24.
        list.LoadHeadCallBack = asked.Add;
        list.SetList(Items(12), true, true);
        list.IsLoadedHead = true;

        _fw.Step();
        Assert.Equal([12], asked);
        for (var y = 0f; y <= 1250f; y += 50f)
        {
            _content.AnchoredPosition = new Vector2(0f, y);
            _fw.Step();
        }

        // A page is 6 rows of 100: calls at y 0, 600 and 1200.
        Assert.Equal([12, 18, 24], asked);
        // A jump across several pages is caught up one request a frame, so two steps give 30 and
        // 36.
        _content.AnchoredPosition = new Vector2(0f, 5000f);
        _fw.Step(2);
        Assert.Equal([12, 18, 24, 30, 36], asked);
    }

    [Fact]
    public void The_content_is_sized_from_the_grid_and_a_line_scrolls_into_view_within_its_room()
    {
        var list = Grid();
        var items = Items(10);
        list.SetList(items, true, false);
        // 4 rows: 90 + 3 x 100 + 10.
        Assert.Equal(400f, _content.Rect.Height);
        Assert.Equal(4, list.GetRows());
        Assert.All(items, i => Assert.Same(_content, i.Transform.Parent));
        Assert.All(items, i => Assert.Same(list.scrollRect, i.GetComponent<ListItemBehaviour>()!.ScrollRect));

        // Index 99 lies past the end and is still accepted. Thirteen items need 5 rows: 90 + 4 x
        // 100 + 10 = 500.
        list.AddItemBasedIndex(Items(1)[0], 99);
        list.AddItemBasedIndex(Items(1)[0], 99);
        list.AddItemBasedIndex(Items(1)[0], 99);
        Assert.Equal(500f, _content.Rect.Height);
        // Content of 500 in a viewport of 400 has 100 of travel, so 100 is the furthest position.
        list.ScrollItemToViewPort(3);
        Assert.Equal(100f, _content.LocalPosition.Y);
        list.ScrollItemToViewPort(0);
        Assert.Equal(0f, _content.LocalPosition.Y);
    }

    [Fact]
    public void Replacing_the_items_destroys_the_old_ones_only_when_the_previous_call_asked()
    {
        var list = Grid();
        var first = Items(2);
        list.SetList(first, true, false);
        var second = Items(2);
        // The last argument concerns the items being set now and takes effect at the next SetList.
        // The first call passed false, so its items survive this one; this call passes true, so
        // its items are destroyed by the third.
        list.SetList(second, true, true);
        _fw.Step();
        Assert.All(first, i => Assert.True(i.IsAlive()));
        list.SetList(Items(1), true, false);
        _fw.Step();
        Assert.All(second, i => Assert.False(i.IsAlive()));
    }

    [Theory]
    [InlineData(30, 0f, true, false)]
    [InlineData(70, 0f, false, true)]
    [InlineData(30, 30f, false, false)]
    public void An_item_press_is_a_click_a_long_press_or_a_drag(int holdFrames, float dragX, bool click, bool longPress)
    {
        var list = Grid();
        var item = Items(1)[0];
        list.SetList([item], true, false);
        var behaviour = item.GetComponent<ListItemBehaviour>()!;
        var seen = new List<string>();
        behaviour.OnItemPointerClick = _ => seen.Add("click");
        behaviour.OnItemLongDown = _ => seen.Add("long");
        behaviour.OnPointerDown(Ui.Pointer.At(100, 100));
        if (dragX != 0f)
        {
            behaviour.OnBeginDrag(Ui.Pointer.At(100, 100));
            behaviour.OnDrag(Ui.Pointer.At(100 + dragX, 100));
        }

        // The long-press threshold lies somewhere between 30 and 70 held frames.
        _fw.Step(holdFrames);
        behaviour.OnPointerUp(Ui.Pointer.At(100 + dragX, 100));
        if (dragX != 0f)
        {
            behaviour.OnEndDrag(Ui.Pointer.At(100 + dragX, 100));
        }
        else
        {
            // This is sent after the long hold too, so the behaviour itself must swallow the click
            // that follows a long press. The drag case sends no click event.
            behaviour.OnPointerClick(Ui.Pointer.At(100, 100));
        }

        Assert.Equal(click, seen.Contains("click"));
        Assert.Equal(longPress, seen.Contains("long"));
    }
}
