/*
 * Keeps an ordered list of item objects in step with the children of a scroll view's grid content.
 * SetList swaps the whole set, AddItemBasedIndex and RemoveListItem change it one by one, and
 * these three finish through ResetListSize, which derives the content's length from the grid and
 * the item count. Measuring and scrolling go through Grid, which reads the cached _content, so
 * they have no effect until Init or the Content property has filled that field. Load-ahead runs
 * apart from this: Tick compares the content's offset with a page counter and only calls
 * LoadHeadCallBack, leaving it to the owner to add items.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxPlugins;

namespace VxFrame.Item;

/// <summary>
/// Keeps ready-made item objects in a scroll view whose content carries a grid layout: parents them, sizes the
/// content from the grid, scrolls a line into view and, with load-ahead on, asks its owner for the next page of
/// items each time the content has scrolled one page further.
/// </summary>
public sealed class List : VxBehaviour
{
    private SceneObject? _content;
    private SceneObject? _viewPort;
    private List<SceneObject?> _listItemGroup = new();
    private ScrollRect? _scrollRect;
    private bool _isVertical = true;
    private bool _isAutoDestroy;
    public bool IsLoadedHead;
    private int _initialItemNum;
    private int _bufferSize;
    public Action<int>? LoadHeadCallBack;
    /// <summary>
    /// Pages requested by Tick so far; it sets both the next scroll threshold and the next start
    /// index.
    /// </summary>
    private int loadedBufferSize;

    public SceneObject? Content => _content ??= GetComponent<GameObjectList>()?.GameObjectLst.FirstOrDefault();

    public SceneObject? ViewPort => _viewPort ??= Transform.Find("Viewport")?.SceneObject;

    public ScrollRect? scrollRect => _scrollRect ??= GetComponent<ScrollRect>();

    public bool isVertical
    {
        get => _isVertical;
        set => _isVertical = value;
    }

    public int InitialItemNum
    {
        get => _initialItemNum;
        set => _initialItemNum = value;
    }

    public int BufferSize
    {
        get => _bufferSize;
        set => _bufferSize = value;
    }

    protected override void Tick()
    {
        if (!IsLoadedHead || Content?.GetComponent<GridLayoutGroup>() is not { } grid || Content.Transform is not RectTransform rect)
        {
            return;
        }

        var row = grid.CellSize.Y + grid.Spacing.Y;
        // The threshold counts BufferSize in grid rows. With a row of 100, BufferSize 5 and
        // InitialItemNum 20, offset 0 requests index 20, offset 500 requests 25 and offset 1000
        // requests 30. At most one page is requested per tick, so a long jump catches up over
        // several ticks.
        if (rect.AnchoredPosition.Y >= row * (loadedBufferSize * BufferSize))
        {
            LoadHeadCallBack?.Invoke(InitialItemNum + (loadedBufferSize * BufferSize));
            loadedBufferSize++;
        }
    }

    public void Init()
    {
        if (!SceneObject.IsAlive())
        {
            return;
        }

        // Each reference is looked up only while still null, so public methods can call this
        // repeatedly at little cost.
        _content ??= GetComponent<GameObjectList>()?.GameObjectLst.FirstOrDefault();
        _scrollRect ??= GetComponent<ScrollRect>();
        _viewPort ??= _scrollRect?.Viewport?.SceneObject;
    }

    public void SetList(List<SceneObject> items, bool isVertical, bool isAutoDestroy)
    {
        Init();
        _isVertical = isVertical;
        foreach (var old in _listItemGroup)
        {
            if (!old.IsAlive())
            {
                continue;
            }

            // Detached before any destruction, so an old item no longer sits among the content's
            // children when the new ones are parented.
            old!.Transform.SetParent(null, false);
            // This is still the flag from the previous SetList; the new one is stored below and
            // decides the fate of the new items at the next call. While it is set, an item must
            // not be passed again, since it would be destroyed here.
            if (_isAutoDestroy)
            {
                Destroy(old);
            }
        }

        // A copy, so later changes to the caller's list do not reach this one.
        _listItemGroup = new List<SceneObject?>(items);
        _isAutoDestroy = isAutoDestroy;
        if (_content is null)
        {
            return;
        }

        foreach (var item in items)
        {
            item.Transform.SetParent(_content.Transform, false);
            if (item.GetComponent<ListItemBehaviour>() is { } behaviour)
            {
                behaviour.ScrollRect = _scrollRect;
            }
        }

        ResetListSize();
    }

    public void AddItemBasedIndex(SceneObject? item, int index)
    {
        Init();
        if (item is null)
        {
            return;
        }

        // Too large an index appends: with 3 items, index 10 becomes 3. A negative index is not
        // clamped and makes Insert throw.
        index = Math.Min(index, _listItemGroup.Count);
        _listItemGroup.Insert(index, item);
        if (_content is null)
        {
            return;
        }

        item.Transform.SetParent(_content.Transform, false);
        // List index and sibling index are kept equal, which assumes that the content's children
        // are just the listed items, in the same order.
        item.Transform.SetSiblingIndex(index);
        if (item.GetComponent<ListItemBehaviour>() is { } behaviour)
        {
            behaviour.ScrollRect = _scrollRect;
        }

        ResetListSize();
    }

    /// <summary>
    /// Drops the item from the list and shrinks the content, but neither detaches nor destroys the
    /// object; that stays with the caller.
    /// </summary>
    public void RemoveListItem(SceneObject item)
    {
        if (_listItemGroup.Remove(item))
        {
            ResetListSize();
        }
    }

    public void ResetItemIndex(SceneObject item, int index)
    {
        Init();
        _listItemGroup.Remove(item);
        // Clamped after the removal, against the shortened list: with 4 items, moving one to index
        // 9 gives 3, the last place. The count is unchanged for a listed item, so no resize is
        // needed.
        index = Math.Min(index, _listItemGroup.Count);
        _listItemGroup.Insert(index, item);
        item.Transform.SetSiblingIndex(index);
    }

    /// <summary>
    /// Destruction here depends on the argument alone, not on the flag given to SetList. The
    /// content keeps its size and, without destruction, its children.
    /// </summary>
    public void Clear(bool destoryObject)
    {
        if (destoryObject)
        {
            foreach (var item in _listItemGroup)
            {
                Destroy(item);
            }
        }

        _listItemGroup.Clear();
    }

    /// <summary>
    /// An index outside the list throws; an entry whose object has been destroyed reads as null.
    /// </summary>
    public SceneObject? GetListItemByIndex(int index) => _listItemGroup[index].IsAlive() ? _listItemGroup[index] : null;

    public int GetListItemCount() => _listItemGroup?.Count ?? 0;

    /// <summary>
    /// Hands out the live list: edits made through it skip parenting and resizing.
    /// </summary>
    public List<SceneObject?> GetListItemGroup() => _listItemGroup;

    public int GetRows()
    {
        if (!Grid(out var grid, out var rect))
        {
            return 0;
        }

        // Columns need one spacing fewer than their number, so one spacing is added before
        // dividing; 0.001 keeps float rounding from losing an exact fit. Width 320, cell 100,
        // spacing 10 and no padding give 330 / 110 = 3 columns, so 7 items take 3 rows. At least
        // one column is assumed, which avoids dividing by zero.
        var columns = Math.Max(1, (int)MathF.Floor((rect.Rect.Width - grid.Padding.Horizontal + grid.Spacing.X + 0.001f) / (grid.CellSize.X + grid.Spacing.X)));
        return (int)MathF.Ceiling((float)_listItemGroup.Count / columns);
    }

    public int GetLines()
    {
        if (!Grid(out var grid, out var rect))
        {
            return 0;
        }

        // The same calculation along the height: how many rows fit, then how many columns the
        // items need.
        var rows = Math.Max(1, (int)MathF.Floor((rect.Rect.Height - grid.Padding.Vertical + grid.Spacing.Y + 0.001f) / (grid.CellSize.Y + grid.Spacing.Y)));
        return (int)MathF.Ceiling((float)_listItemGroup.Count / rows);
    }

    public void ResetListSize()
    {
        if (!Grid(out var grid, out var rect))
        {
            return;
        }

        var cell = grid.CellSize;
        if (_isVertical)
        {
            // First cell plus one step for each further row: cell 100, spacing 10, 3 rows and no
            // padding give 100 + 220 + 10 = 330. The horizontal branch takes each item as a column
            // of its own.
            rect.SetSizeWithCurrentAnchors(Axis.Vertical, cell.Y + ((cell.Y + grid.Spacing.Y) * (GetRows() - 1)) + grid.Padding.Top + 10f);
        }
        else
        {
            rect.SetSizeWithCurrentAnchors(Axis.Horizontal, cell.X + ((cell.X + grid.Spacing.X) * (_listItemGroup.Count - 1)) + grid.Padding.Left + 10f);
        }
    }

    /// <summary>Scrolls line <paramref name="itemIndex"/> (a row of a vertical list, a column of a horizontal one) to the top or left.</summary>
    public void ScrollItemToViewPort(int itemIndex)
    {
        Init();
        if (!Grid(out var grid, out var rect))
        {
            return;
        }

        var axis = _isVertical ? 1 : 0;
        var step = axis == 1 ? grid.CellSize.Y + grid.Spacing.Y : grid.CellSize.X + grid.Spacing.X;
        var off = itemIndex >= 1 ? itemIndex * step : 0f;
        var view = _viewPort?.Transform as RectTransform;
        var room = (axis == 1 ? rect.Rect.Height : rect.Rect.Width) - (view is null ? 0f : axis == 1 ? view.Rect.Height : view.Rect.Width);
        off = room < 0f ? 0f : MathF.Min(off, room);
        var p = rect.LocalPosition;
        // A horizontal list moves its content left to reveal later columns, hence the negative
        // offset.
        rect.LocalPosition = _isVertical ? new Vector3(p.X, off, p.Z) : new Vector3(-off, p.Y, p.Z);
    }

    public void DisableGridLayout() => SetGridLayout(false);

    public void EnableGridLayout() => SetGridLayout(true);

    public void DisableScroll()
    {
        if (_scrollRect is not null)
        {
            _scrollRect.Enabled = false;
        }
    }

    public void EnableScroll()
    {
        if (_scrollRect is not null)
        {
            _scrollRect.Enabled = true;
        }
    }

    /// <summary>
    /// Requests the first two pages directly, without advancing Tick's counter. With BufferSize 10
    /// and InitialItemNum 20 this asks for 0 and 10, and Tick carries on with 20.
    /// </summary>
    public void InitLoadHead()
    {
        LoadHeadCallBack?.Invoke(0);
        LoadHeadCallBack?.Invoke(BufferSize);
    }

    private void SetGridLayout(bool enabled)
    {
        if (_content?.GetComponent<GridLayoutGroup>() is { } grid)
        {
            grid.Enabled = enabled;
        }
    }

    /// <summary>
    /// On false both out values are null, so callers must return before using them.
    /// </summary>
    private bool Grid(out GridLayoutGroup grid, out RectTransform rect)
    {
        grid = null!;
        rect = null!;
        if (_content?.GetComponent<GridLayoutGroup>() is not { } g || _content.Transform is not RectTransform r)
        {
            return false;
        }

        grid = g;
        rect = r;
        return true;
    }
}
