/*
 * Scrolls a long data list through a small ring of reused cells. Data stores the items, sizes the
 * content for all of them and creates just enough cells for the page plus its buffer. Tick then
 * compares the content's position with the offset of the first live line and rotates whole lines
 * between the front and the back of the cell list, placing and binding each moved cell through
 * MoveItemToIndex. A drag end only sets a flag, which Tick passes to MoveToEnd. The cell list,
 * m_PrevPos, m_CurrentIndex and dataIndex describe one state and have to change together.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame.Item;

/// <summary>
/// A grid of equal cells in a scroll view that shows a data list of any length with a fixed number of cell
/// objects: a line of cells that has scrolled two lines out of the top is moved behind the last line and bound
/// to the next data items, and back again. After a drag it reports when the content was pulled to its end.
/// </summary>
public sealed class InfiniteList : VxUIBehaviour
{
    /// <summary>The component every cell carries: shows one data item.</summary>
    public interface IInfiniteListItem
    {
        /// <summary>
        /// Runs each time a cell is bound. Cells are reused, so an implementation has to overwrite
        /// whatever the previous item left behind.
        /// </summary>
        void UpdateItem(int index, SceneObject go, object data, ScrollRect? ScrollRect);

        void RefreshItemUI();
    }

    public enum Direction
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public RectTransform? m_Cell;
    /// <summary>
    /// X is the number of rows in a page and Y the number of columns, in both directions.
    /// </summary>
    public Vector2 m_Page;
    /// <summary>
    /// Extra lines along the scroll direction, added to the page when the cells are created.
    /// </summary>
    public int m_BufferNo;
    public Vector2 m_ItemSpacing = Vector2.Zero;
    public Type? itemType;
    public float paddingTop;
    public Direction direction = Direction.Vertical;
    /// <summary>
    /// Kept in data order: entry q shows item dataIndex + q. The rotation in Tick and the rebinding
    /// in DelListItem depend on it.
    /// </summary>
    private readonly List<RectTransform> m_InstantiateItems = new();
    private List<object> m_Datas = new();
    /// <summary>
    /// Offset of the first live line, 0 at the start and one step lower for each line shifted.
    /// </summary>
    private float m_PrevPos;
    private float m_PrevDirectionPos = -10000f;
    private int m_CurrentIndex;
    private Vector2 m_InstantiateSize = Vector2.Zero;
    private ScrollRect? m_ScrollRect;
    private RectTransform? m_Rect;
    private int dataIndex;
    public Action<int, object, SceneObject>? UpdateItemCB;
    public Action? MoveToEndCB;
    public Action? MoveOverFlowCB;
    public Action? UpdateCB;
    private bool isDragEnd;

    /// <summary>The scroll view's content, which holds the cells.</summary>
    [UIObject("Content")]
    public SceneObject? ContentGo { get; set; }

    public List<RectTransform> InstantiateItems => m_InstantiateItems;

    public List<object> Datas => m_Datas;

    public Vector2 CellRect => m_Cell is not null ? m_Cell.Rect.Size : new Vector2(100f, 100f);

    public float CellScale => direction == Direction.Vertical ? CellRect.Y : CellRect.X;

    public float DirectionPos => m_Rect is null ? 0f : direction == Direction.Vertical ? m_Rect.AnchoredPosition.Y : m_Rect.AnchoredPosition.X;

    /// <summary>(rows, columns) of the live-cell grid, fixed at its first use.</summary>
    public Vector2 InstantiateSize
    {
        get
        {
            // The direction is baked in here, so the first read has to come after OnCreate has set
            // it.
            if (m_InstantiateSize == Vector2.Zero)
            {
                m_InstantiateSize = direction == Direction.Vertical
                    ? new Vector2(m_Page.X + m_BufferNo, m_Page.Y)
                    : new Vector2(m_Page.X, m_Page.Y + m_BufferNo);
            }

            return m_InstantiateSize;
        }
    }

    public int PageCount => (int)m_Page.X * (int)m_Page.Y;

    /// <summary>
    /// Cells in one line across the scroll direction; this many move together.
    /// </summary>
    public int PageScale => direction == Direction.Vertical ? (int)m_Page.Y : (int)m_Page.X;

    public int InstantiateCount => (int)InstantiateSize.X * (int)InstantiateSize.Y;

    /// <summary>How far the lines may shift: cell length only, spacing not counted.</summary>
    public float MaxPrevPos
    {
        get
        {
            var rect = GetRectByNum(m_Datas.Count);
            return direction == Direction.Vertical ? (rect.X - m_Page.X) * CellRect.Y : (rect.Y - m_Page.Y) * CellRect.X;
        }
    }

    /// <summary>
    /// Makes scrolling forward negative on both axes: a vertical list's content moves up (+Y), a
    /// horizontal one's moves left (-X).
    /// </summary>
    public float scale => direction == Direction.Vertical ? -1f : 1f;

    /// <summary>First data index bound to a live cell.</summary>
    public int DataIndex => dataIndex;

    /// <summary>Lines shifted so far: the first live line.</summary>
    public int CurrentIndex => m_CurrentIndex;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_ScrollRect = GetComponent<ScrollRect>();
        // The scroll view decides; a value set in the field beforehand is overwritten.
        direction = m_ScrollRect is { Horizontal: true } ? Direction.Horizontal : Direction.Vertical;
        m_Rect = ContentGo is { } content ? content.Transform as RectTransform : m_ScrollRect?.Content;
        UIEventListenerMgr.RegisterEventListener<EndDragListener>(SceneObject, OnDragEnd);
    }

    protected override void Tick()
    {
        var axisSpacing = direction == Direction.Vertical ? m_ItemSpacing.Y : m_ItemSpacing.X;
        var s = scale;
        var step = CellScale + axisSpacing;
        var k = PageScale;
        // Measured against the previous tick and not the last call, so a drift of up to one unit
        // per tick raises no callback.
        if (UpdateCB is not null && MathF.Abs(DirectionPos - m_PrevDirectionPos) > 1f)
        {
            UpdateCB();
        }

        m_PrevDirectionPos = DirectionPos;
        // With a step of 100 and the content scrolled by 250, -250 < -200 shifts one line;
        // m_PrevPos becomes -100 and -150 ends the loop. Shifting back needs a scroll below 200 -
        // 100 = 100 past that line, and this gap keeps a line from flipping to and fro.
        while ((DirectionPos * s) - m_PrevPos < -2f * step)
        {
            if (m_PrevPos <= -MaxPrevPos)
            {
                return;
            }

            m_PrevPos -= step;
            var n = m_InstantiateItems.Count;
            for (var j = 0; j < k && m_InstantiateItems.Count > 0; j++)
            {
                var cell = m_InstantiateItems[0];
                m_InstantiateItems.RemoveAt(0);
                m_InstantiateItems.Add(cell);
                MoveItemToIndex((m_CurrentIndex * k) + n + j, cell);
            }

            m_CurrentIndex++;
            dataIndex = m_CurrentIndex * k;
        }

        while ((DirectionPos * s) - m_PrevPos > -step)
        {
            // Rounding absorbs the float error left by repeated steps, so a tiny negative
            // remainder is not taken for another line to go back.
            if (MathF.Round(m_PrevPos) >= 0f)
            {
                return;
            }

            m_PrevPos += step;
            m_CurrentIndex--;
            if (m_CurrentIndex < 0)
            {
                return;
            }

            for (var j = 0; j < k && m_InstantiateItems.Count > 0; j++)
            {
                // Taking cells from the back and inserting them at the front first, then binding
                // in a second pass, gives every cell its final place before it gets an item.
                var cell = m_InstantiateItems[^1];
                m_InstantiateItems.RemoveAt(m_InstantiateItems.Count - 1);
                m_InstantiateItems.Insert(0, cell);
            }

            for (var j = 0; j < k && j < m_InstantiateItems.Count; j++)
            {
                MoveItemToIndex((m_CurrentIndex * k) + j, m_InstantiateItems[j]);
            }

            dataIndex = m_CurrentIndex * k;
        }

        if (isDragEnd)
        {
            MoveToEnd();
        }
    }

    /// <summary>Takes a new data list and rebuilds every cell.</summary>
    public void Data(IEnumerable data)
    {
        // Makes a list of its own, so later changes to the caller's collection do not reach it. It
        // is set before CreateItem runs, which reads it.
        m_Datas = data.Cast<object>().ToList();
        while (m_InstantiateItems.Count > 0)
        {
            RemoveItem(0);
        }

        var rect = GetRectByNum(m_Datas.Count);
        SetBound((int)rect.X, (int)rect.Y);
        m_PrevPos = 0f;
        dataIndex = 0;
        m_CurrentIndex = 0;
        if (m_Rect is not null)
        {
            m_Rect.AnchoredPosition = Vector2.Zero;
        }

        // A short list gets fewer cells: 5 items with room for 12 create 5.
        var count = Math.Min(m_Datas.Count, InstantiateCount);
        for (var i = 0; i < count; i++)
        {
            CreateItem(i);
        }
    }

    /// <summary>Replaces the data list only; no cell is bound again.</summary>
    public void UpdateData(IEnumerable data) => m_Datas = data.Cast<object>().ToList();

    /// <summary>
    /// Returns (rows, columns), rounding up for a partly filled last line: 10 items in 3 columns
    /// need 4 rows.
    /// </summary>
    public Vector2 GetRectByNum(int num) => direction == Direction.Vertical
        ? new Vector2(MathF.Ceiling(num / m_Page.Y), m_Page.Y)
        : new Vector2(m_Page.X, MathF.Ceiling(num / m_Page.X));

    public void SetBound(int rows, int columns)
    {
        if (m_Rect is null)
        {
            return;
        }

        // One spacing fewer than there are lines, and 5 units of slack. Four rows of height 100
        // with spacing 10 and padding 20 give 20 + 330 + 100 + 5 = 455.
        var cell = CellRect;
        m_Rect.SizeDelta = new Vector2(((columns - 1) * (cell.X + m_ItemSpacing.X)) + cell.X + 5f,
            paddingTop + ((rows - 1) * (cell.Y + m_ItemSpacing.Y)) + cell.Y + 5f);
    }

    public void CreateItem(int index)
    {
        if (m_Cell is null || m_Rect is null)
        {
            return;
        }

        var cell = Instantiate(m_Cell, m_Rect, worldPositionStays: false);
        // Anchoring to the top left corner matches GetPosByIndex, whose Y values run downwards
        // from 0.
        cell.AnchorMin = new Vector2(0f, 1f);
        cell.AnchorMax = new Vector2(0f, 1f);
        cell.AnchoredPosition = GetPosByIndex(index);
        m_InstantiateItems.Add(cell);
        if (itemType is not null && cell.SceneObject.GetComponent(itemType) is null)
        {
            cell.SceneObject.AddComponent(itemType);
        }

        UpdateItem(index, cell.SceneObject);
    }

    /// <summary>
    /// Hides a cell whose index lies past the data, so the caller may bind a partly filled last
    /// line without checking. The index must not be negative.
    /// </summary>
    public void UpdateItem(int index, SceneObject item)
    {
        if (index >= m_Datas.Count)
        {
            item.SetActive(false);
        }
        else if (!item.ActiveSelf)
        {
            item.SetActive(true);
        }

        if (!item.ActiveSelf)
        {
            return;
        }

        // If itemType does not implement the interface, view is null and only UpdateItemCB sees
        // the binding.
        var view = itemType is not null ? item.GetComponent(itemType) as IInfiniteListItem : item.GetComponent<IInfiniteListItem>();
        view?.UpdateItem(index, item, m_Datas[index], m_ScrollRect);
        UpdateItemCB?.Invoke(index, m_Datas[index], item);
    }

    public void MoveItemToIndex(int index, RectTransform item)
    {
        item.AnchoredPosition = GetPosByIndex(index);
        UpdateItem(index, item.SceneObject);
    }

    /// <summary>
    /// Vertical lists fill across and then down, horizontal ones down and then across. Vertical
    /// with 3 columns, cells of 100 by 100, spacing 10 and padding 20: item 7 is column 1, row 2,
    /// at (110 + 50, -20 - 220 - 50) = (160, -290).
    /// </summary>
    public Vector2 GetPosByIndex(int index)
    {
        // Keeps the division valid when the page size is zero.
        var k = Math.Max(1, PageScale);
        int c, r;
        if (direction == Direction.Vertical)
        {
            c = index % k;
            r = index / k;
        }
        else
        {
            r = index % k;
            c = index / k;
        }

        var cell = CellRect;
        return new Vector2((c * (cell.X + m_ItemSpacing.X)) + (cell.X / 2f), -paddingTop - (r * (cell.Y + m_ItemSpacing.Y)) - (cell.Y / 2f));
    }

    public void RemoveItem(int index)
    {
        var cell = m_InstantiateItems[index];
        m_InstantiateItems.RemoveAt(index);
        DestroyImmediate(cell.SceneObject);
    }

    public void RemoveAll()
    {
        foreach (var cell in m_InstantiateItems)
        {
            if (cell.IsAlive())
            {
                Destroy(cell.SceneObject);
            }
        }

        m_InstantiateItems.Clear();
    }

    /// <summary>
    /// Also ends the end-of-list reports, since only OnCreate registers the drag listener.
    /// </summary>
    public void Clear()
    {
        RemoveAll();
        UIEventListenerMgr.RemoveEventListener<EndDragListener>(SceneObject);
    }

    /// <summary>After the caller removed a data item: binds the cells again from that cell on and resizes the content.</summary>
    public void DelListItem(RectTransform rect)
    {
        var p = m_InstantiateItems.IndexOf(rect);
        // An unknown cell skips the rebinding, and only the content size is brought up to date.
        if (p < 0)
        {
            p = m_InstantiateItems.Count;
        }

        for (var q = p; q < m_InstantiateItems.Count; q++)
        {
            UpdateItem(dataIndex + q, m_InstantiateItems[q].SceneObject);
        }

        var size = GetRectByNum(m_Datas.Count);
        SetBound((int)size.X, (int)size.Y);
    }

    /// <summary>After the caller appended data: resizes the content and binds the hidden cells.</summary>
    public void ResetContentSize(int index)
    {
        var size = GetRectByNum(m_Datas.Count);
        SetBound((int)size.X, (int)size.Y);
        foreach (var cell in m_InstantiateItems)
        {
            // index has to be the first item not yet shown; it advances with each hidden cell, and
            // cells for which no data is left stay hidden.
            if (!cell.SceneObject.ActiveSelf)
            {
                UpdateItem(index, cell.SceneObject);
                index++;
            }
        }
    }

    public void RefreshItemUI()
    {
        foreach (var cell in m_InstantiateItems)
        {
            if (cell.SceneObject.ActiveSelf && cell.SceneObject.GetComponent<IInfiniteListItem>() is { } view)
            {
                view.RefreshItemUI();
            }
        }
    }

    /// <summary>The end test; it works on the vertical axis for both directions.</summary>
    public void MoveToEnd()
    {
        if (m_Rect is null)
        {
            return;
        }

        var h = m_InstantiateItems.Count > 0 ? m_InstantiateItems[0].Rect.Height : 200f;
        var viewport = m_ScrollRect?.Viewport ?? (Transform as RectTransform);
        // The scroll position at which the last line meets the bottom of the viewport.
        var e = m_Rect.SizeDelta.Y - (viewport?.Rect.Height ?? 0f);
        var y = m_Rect.AnchoredPosition.Y;
        // Both reports can come from one call, this one first. With e = 600 and cells 90 high, the
        // end is reported above 500 and the overflow above 660. If neither limit is passed the
        // flag stays set, so content that glides to the end after the release is still reported.
        if (y > e + (h / 3f) + (h / 3f))
        {
            MoveOverFlowCB?.Invoke();
            isDragEnd = false;
        }

        if (y > e - 100f)
        {
            MoveToEndCB?.Invoke();
            isDragEnd = false;
        }
    }

    public void OnDragEnd(SceneObject go, BaseEventData eventData) => isDragEnd = true;

    public List<RectTransform> GetListItemGroup() => m_InstantiateItems;
}
