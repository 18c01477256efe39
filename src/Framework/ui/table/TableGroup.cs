/*
 * Keeps the created pages by index and reuses them instead of building them anew. InitRes,
 * InitCount and InitDelegate must run before ShowPage, which creates and fills the requested page
 * if it is missing, then prepares its neighbours, then reports the change. UpdateAllPages refits
 * and refills the existing pages after the counts change, and ShowPage waits while it runs. The
 * pages call back into this class, which turns positions within a page into indexes across the
 * whole book before calling the owner.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;

namespace VxFrame.Item;

/// <summary>
/// A book of item tables: given the item count, the items per page, the page and item templates and five
/// callbacks, it creates the requested page and up to three pages on each side, fills their items through the
/// caller and reports which pages turned, came into view or left it; the caller animates the turn. Its long
/// operations are routines the caller starts.
/// </summary>
public sealed class TableGroup : VxBehaviour
{
    private bool _isInitRes;
    private bool _isInitCount;
    private bool _isInitDelegate;
    private SceneObject? _pagePrefab;
    private SceneObject? _itemPrefab;
    private int _pageItemsCount;
    private int _totalItemsCount;
    private Action<SceneObject, int>? _onUpdateItemFunc;
    private Action<SceneObject, int>? _onPageInFunc;
    private Action<SceneObject, int>? _onPageOutFunc;
    private Action<SceneObject, int>? _onPageInTheViewFunc;
    private Action<SceneObject, int>? _onPageOutOfViewFunc;
    private int _currPageIndex;
    private readonly Dictionary<int, TablePage> _pageDic = new();
    /// <summary>
    /// Holds the keys of _pageDic in the order the pages were made, which sets the sibling order
    /// and the order of several reports. Loops over it index _pageDic directly, so a key missing
    /// there would throw; change both together.
    /// </summary>
    private readonly List<int> _creationOrder = new();
    private bool _isFinishedResetPageBuff;
    /// <summary>
    /// Set while UpdateAllPages runs, so that ShowPage does not start on pages being refitted.
    /// </summary>
    private bool _isInUpdatePage;

    /// <summary>
    /// Rounds up: 10 items at 4 per page give 2 + 1 = 3 pages, and 8 items give 2. A page size of
    /// zero or less gives 0 instead of a division by zero.
    /// </summary>
    public static int GetMaxPageCount(int total, int perPage) => perPage <= 0 ? 0 : (total / perPage) + (total % perPage != 0 ? 1 : 0);

    public void InitRes(string pageName, string pagePath, string itemName, string itemPath)
    {
        var assets = Services.GetService<IAssetService>();
        assets?.LoadAsset<EngineObject>(pagePath, pageName, OnPagePrefabLoaded, false);
        assets?.LoadAsset<EngineObject>(itemPath, itemName, OnItemPrefabLoaded, false);
        // Means only that loading was requested; CreatePage and UpdatePage wait for the templates
        // themselves.
        _isInitRes = true;
    }

    /// <summary>
    /// Can be called again with new totals: existing pages are shown or hidden at once, but their
    /// item counts and contents follow only when UpdateAllPages runs.
    /// </summary>
    public void InitCount(int pageItemCount, int totalItemCount)
    {
        _pageItemsCount = pageItemCount;
        _totalItemsCount = totalItemCount;
        SetRangPageVisible();
        _isInitCount = true;
    }

    public void InitDelegate(Action<SceneObject, int>? onUpdateItemFunc, Action<SceneObject, int>? onPageInFunc, Action<SceneObject, int>? onPageOutFunc,
        Action<SceneObject, int>? onPageInTheViewFunc, Action<SceneObject, int>? onPageOutOfViewFunc)
    {
        _onUpdateItemFunc = onUpdateItemFunc;
        _onPageInFunc = onPageInFunc;
        _onPageOutFunc = onPageOutFunc;
        _onPageInTheViewFunc = onPageInTheViewFunc;
        _onPageOutOfViewFunc = onPageOutOfViewFunc;
        _isInitDelegate = true;
    }

    public IEnumerator ShowPage(int index)
    {
        if (!_isInitRes || !_isInitCount || !_isInitDelegate)
        {
            EngineLog.Error("TableGroup :: ShowPage : Please do 'InitRes' and 'InitCount' and 'InitDelegate' first!");
            yield break;
        }

        while (_isInUpdatePage)
        {
            yield return null;
        }

        if (index >= GetMaxPageCount(_totalItemsCount, _pageItemsCount))
        {
            EngineLog.Error("TableGroup :: ShowPage : ((index >= maxPageCount))");
            yield break;
        }

        // A page that already exists is not refilled here; UpdatePage or UpdateAllPages does that.
        if (!_pageDic.ContainsKey(index))
        {
            yield return CreatePage(index);
            yield return UpdatePage(index);
        }

        // Neighbours come before the change because ChangePage skips missing pages in a turn and
        // waits for the flag that ResetPageBuff raises.
        yield return ResetPageBuff(index);
        yield return ChangePage(index);
        yield return null;
    }

    public IEnumerator UpdateAllPages()
    {
        _isInUpdatePage = true;
        var n = GetMaxPageCount(_totalItemsCount, _pageItemsCount);
        for (var p = 0; p < n; p++)
        {
            if (_pageDic.TryGetValue(p, out var page))
            {
                // The new count has to be in place before ResetItemsBuff sizes the pool by it, and
                // the pool has to fit before UpdatePage fills it.
                page.SetItemCountOnly(GetPageItemsCount(p));
                page.ResetItemsBuff();
                yield return UpdatePage(p);
            }
        }

        _isInUpdatePage = false;
        yield return null;
    }

    public IEnumerator CreatePage(int index)
    {
        while (!_pagePrefab.IsAlive() || !_itemPrefab.IsAlive())
        {
            yield return null;
        }

        var obj = Instantiate(_pagePrefab!);
        obj.Transform.SetParent(Transform, true);
        // Set after parenting, because local values are relative to the parent.
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.SetActive(true);
        // Runs before the new page joins _creationOrder. With two pages listed, the older gets
        // sibling index 2 and the newer 1, which leaves 0 for the page just made.
        UpdateAllPageSiblingIndex();
        var page = obj.GetComponent<TablePage>();
        if (page is null)
        {
            EngineLog.Error("TableGroup :: CreatePage : (page == null)");
            yield break;
        }

        // Init must come before the item count, since setting the count at once creates items from
        // the template handed over here.
        page.Init(_itemPrefab, OnUpdateItem, OnPageIn, OnPageOut, OnPageInTheView, OnPageOutOfView);
        page.SetPageIndex(index);
        page.SetPageItemsCount(GetPageItemsCount(index));
        _pageDic[index] = page;
        _creationOrder.Add(index);
        yield return null;
    }

    public IEnumerator UpdatePage(int index)
    {
        while (!_pagePrefab.IsAlive() || !_itemPrefab.IsAlive())
        {
            yield return null;
        }

        // The wait is bounded at 10000 frames, so a page that is never created ends in the error
        // below instead of an endless routine.
        for (var waits = 0; !_pageDic.ContainsKey(index) && waits < 10000; waits++)
        {
            yield return null;
        }

        if (!_pageDic.TryGetValue(index, out var page))
        {
            EngineLog.Error("TableGroup :: UpdatePage : !_pageDic.ContainsKey(index)");
            yield break;
        }

        yield return page.UpdateAllItems();
        yield return null;
    }

    /// <summary>
    /// Works outward from the page, first forward and then backward. Each direction ends after
    /// three pages, at the edge of the book or at a page that already exists. Opening page 0 of a
    /// new ten-page book creates pages 1, 2 and 3.
    /// </summary>
    public IEnumerator ResetPageBuff(int currPageIndex)
    {
        // Holds ChangePage back until the neighbours are ready.
        _isFinishedResetPageBuff = false;
        var n = GetMaxPageCount(_totalItemsCount, _pageItemsCount);
        for (var i = currPageIndex + 1; i < n && i <= currPageIndex + 3 && !_pageDic.ContainsKey(i); i++)
        {
            yield return CreatePage(i);
            yield return UpdatePage(i);
        }

        for (var i = currPageIndex - 1; i >= 0 && i >= currPageIndex - 3 && !_pageDic.ContainsKey(i); i--)
        {
            yield return CreatePage(i);
            yield return UpdatePage(i);
        }

        _isFinishedResetPageBuff = true;
        yield return null;
    }

    public IEnumerator ChangePage(int changeIndex)
    {
        while (!_isFinishedResetPageBuff)
        {
            yield return null;
        }

        var t = changeIndex;
        var c = _currPageIndex;
        // Turning back from 4 to 2 reports 4, 3, 2 in view, then 3 and 2 as paged in, then every
        // page but 2 out of view. The page being left is not paged in, as it already lies open.
        if (t < c)
        {
            for (var p = c; p >= t; p--)
            {
                Page(p)?.PageInTheView();
            }

            for (var p = c - 1; p >= t; p--)
            {
                Page(p)?.PageIn();
            }

            OutOfViewExcept(t);
        }
        else if (t > c)
        {
            // Turning forward from 2 to 4 reports 2, 3, 4 in view, then 2 and 3 as paged out, then
            // every page but 4 out of view.
            for (var p = c; p <= t; p++)
            {
                Page(p)?.PageInTheView();
            }

            for (var p = c; p < t; p++)
            {
                Page(p)?.PageOut();
            }

            OutOfViewExcept(t);
        }
        else
        {
            // No page turns here, only visibility is reported. Showing page 0 first takes this
            // branch, because _currPageIndex starts at 0.
            foreach (var p in _creationOrder)
            {
                if (p == t)
                {
                    _pageDic[p].PageInTheView();
                }
                else
                {
                    _pageDic[p].PageOutOfView();
                }
            }
        }

        // Moves on only after the reports, so a callback that asks GetCurrPageIndex still gets the
        // page being left.
        _currPageIndex = t;
        yield return null;
    }

    /// <summary>
    /// Pages past the end are hidden, not destroyed, and come back when the total grows again.
    /// </summary>
    public void SetRangPageVisible()
    {
        var n = GetMaxPageCount(_totalItemsCount, _pageItemsCount);
        foreach (var (index, page) in _pageDic)
        {
            page.SceneObject.SetActive(index < n);
        }
    }

    public void SetPageItemsCount(int count)
    {
        _pageItemsCount = count;
        foreach (var p in _creationOrder)
        {
            _pageDic[p].SetPageItemsCount(count);
        }
    }

    public int GetPageItemsCount() => _pageItemsCount;

    public int GetPageItemsCount(int pageIndex)
    {
        var n = GetMaxPageCount(_totalItemsCount, _pageItemsCount);
        if (pageIndex >= n)
        {
            EngineLog.Error($"TableGroup :: GetPageItemsCount :  (pageIndex >= maxPageCount), pageIndex = {pageIndex}, maxPageCount = {n}");
            return 0;
        }

        // The last page takes the remainder: with 10 items at 4 per page, page 2 holds 10 - 8 = 2.
        // When the total divides evenly, the same formula gives a full page.
        return pageIndex == n - 1 ? _totalItemsCount - (pageIndex * _pageItemsCount) : _pageItemsCount;
    }

    public int GetCurrPageIndex() => _currPageIndex;

    public TablePage? GetPage(int index)
    {
        if (!_pageDic.TryGetValue(index, out var page))
        {
            EngineLog.Error("TableGroup :: GetPage : (!_pageDic.ContainsKey(index))");
            return null;
        }

        return page;
    }

    public SceneObject? GetItemGo(int index)
    {
        if (_pageItemsCount <= 0)
        {
            return null;
        }

        // At 4 per page, item 9 is item 1 of page 2. The result is null while that page has not
        // been created.
        return _pageDic.TryGetValue(index / _pageItemsCount, out var page) ? page.GetItemGo(index % _pageItemsCount) : null;
    }

    /// <summary>
    /// Gives the position within the page that holds the item, not the index across the book, or -1
    /// if no page holds it.
    /// </summary>
    public int GetItemIndex(SceneObject item)
    {
        foreach (var p in _creationOrder)
        {
            var at = _pageDic[p].GetItemIndex(item);
            if (at >= 0)
            {
                return at;
            }
        }

        return -1;
    }

    public void UpdateAllPageSiblingIndex()
    {
        var n = _creationOrder.Count;
        for (var k = 0; k < n; k++)
        {
            _pageDic[_creationOrder[k]].Transform.SetSiblingIndex(n - k);
        }
    }

    /// <summary>
    /// Reverses the split made in GetItemGo: item 1 of page 2 at 4 per page reaches the owner as 1
    /// + 2 * 4 = 9.
    /// </summary>
    public void OnUpdateItem(SceneObject item, int pageIndex, int itemIndex) => _onUpdateItemFunc?.Invoke(item, itemIndex + (pageIndex * _pageItemsCount));

    public void OnPageIn(SceneObject page, int index) => _onPageInFunc?.Invoke(page, index);

    public void OnPageOut(SceneObject page, int index) => _onPageOutFunc?.Invoke(page, index);

    public void OnPageInTheView(SceneObject page, int index) => _onPageInTheViewFunc?.Invoke(page, index);

    public void OnPageOutOfView(SceneObject page, int index) => _onPageOutOfViewFunc?.Invoke(page, index);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _pageDic.Clear();
        _creationOrder.Clear();
    }

    private void OnPagePrefabLoaded(EngineObject? template, string bundle) => _pagePrefab = template as SceneObject;

    private void OnItemPrefabLoaded(EngineObject? template, string bundle) => _itemPrefab = template as SceneObject;

    private TablePage? Page(int index) => _pageDic.GetValueOrDefault(index);

    private void OutOfViewExcept(int t)
    {
        foreach (var p in _creationOrder)
        {
            if (p != t)
            {
                _pageDic[p].PageOutOfView();
            }
        }
    }
}
