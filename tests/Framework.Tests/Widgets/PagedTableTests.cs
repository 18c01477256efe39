/*
 * Tests TableGroup, which splits a number of items into pages and builds, fills and turns those
 * pages in a coroutine. Book sets up a group with recording delegates and delivers inactive page
 * and item templates through the fake asset service; Run drives the ShowPage routine to its end.
 * The tests then compare _filled, the item indexes in fill order, and _events, the page callbacks
 * in call order. The service is registered in the constructor, before a group is set up.
 */
using Skyvane.Engine;
using Skyvane.Framework.Tests.Core;
using Skyvane.Framework.Tests.Fsm;
using VxFrame;
using VxFrame.Item;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class PagedTableTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the runner object is
    /// created.
    /// </summary>
    private readonly FrameworkHost _fw = new();
    private readonly FakeControllerAssets _assets = new();
    private readonly List<string> _events = new();
    private readonly List<int> _filled = new();
    private readonly SceneObject _runner = new("runner");

    public PagedTableTests() => Services.AddService<IAssetService>(_assets);

    public void Dispose() => _fw.Dispose();

    private TableGroup Book(int perPage, int total)
    {
        var group = new SceneObject("book").AddComponent<TableGroup>();
        group.InitRes("page", "prefab/book", "item", "prefab/book");
        group.InitCount(perPage, total);
        group.InitDelegate((_, i) => _filled.Add(i), (_, p) => _events.Add("in" + p), (_, p) => _events.Add("out" + p),
            (_, p) => _events.Add("view" + p), (_, p) => _events.Add("off" + p));
        var page = new SceneObject("page");
        page.SetActive(false);
        page.AddComponent<TablePage>();
        var item = new SceneObject("item");
        item.SetActive(false);
        // The key is the asset path and the asset name given to InitRes, joined by a bar.
        _assets.Complete("prefab/book|page", page);
        _assets.Complete("prefab/book|item", item);
        return group;
    }

    private void Run(System.Collections.IEnumerator routine)
    {
        var r = _runner.AddComponent<Behaviour2>().StartRoutine(routine);
        // The limit of 500 keeps a routine that never ends from hanging the test; the assert then
        // reports it.
        _fw.Host.RunUntil(() => r.IsFinished, 500);
        Assert.True(r.IsFinished);
    }

    [Theory]
    [InlineData(25, 10, 3, 5)]
    [InlineData(30, 10, 3, 10)]
    [InlineData(0, 10, 0, 0)]
    public void Items_split_into_pages_with_the_rest_on_the_last(int total, int perPage, int pages, int last)
    {
        var group = Book(perPage, total);
        // 25 items at 10 a page round up to 3 pages with 25 - 20 = 5 on the last; 30 divide
        // evenly, so the last page is full. With 0 items there is no last page to ask about.
        Assert.Equal(pages, TableGroup.GetMaxPageCount(total, perPage));
        if (pages > 0)
        {
            Assert.Equal(last, group.GetPageItemsCount(pages - 1));
        }

        // Page indexes start at zero, so the page count is itself the first index out of range.
        Assert.Equal(0, group.GetPageItemsCount(pages));
        Assert.Contains($"TableGroup :: GetPageItemsCount :  (pageIndex >= maxPageCount), pageIndex = {pages}, maxPageCount = {pages}", _fw.Errors);
    }

    [Fact]
    public void Showing_page_5_builds_the_pages_around_it_fills_them_and_turns_forward()
    {
        var group = Book(10, 100);
        Run(group.ShowPage(5));

        // Page 5 is filled first, then 6 to 8, then 4, 3 and 2 going backwards: three neighbours
        // on each side. Item indexes run through the whole book, so page 5 starts at 50.
        Assert.Equal(Enumerable.Range(50, 40).Concat(Enumerable.Range(40, 10)).Concat(Enumerable.Range(30, 10)).Concat(Enumerable.Range(20, 10)), _filled);
        // Turning from page 0 forward: in view 0 to 5 and out 0 to 4 where created, out of view all but 5 in creation order.
        Assert.Equal(["view2", "view3", "view4", "view5", "out2", "out3", "out4", "off6", "off7", "off8", "off4", "off3", "off2"], _events);
        Assert.Equal(5, group.GetCurrPageIndex());
        // Item 23 is number 3 on page 2: 23 = 2 x 10 + 3.
        Assert.Same(group.GetPage(2)!.GetItemGo(3), group.GetItemGo(23));
    }

    [Fact]
    public void Showing_a_page_beyond_the_book_logs_and_shows_nothing()
    {
        var group = Book(10, 0);
        Run(group.ShowPage(0));
        Assert.Equal(["TableGroup :: ShowPage : ((index >= maxPageCount))"], _fw.Errors);
        Assert.Empty(_events);
    }

    /// <summary>A component to run routines on.</summary>
    public sealed class Behaviour2 : Behaviour
    {
    }
}
