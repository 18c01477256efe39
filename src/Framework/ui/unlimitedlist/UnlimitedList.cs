/*
 * Keeps a sliding window of item objects over a data list, so a long list needs only about as many
 * objects as fit the view. Init must succeed first, as it supplies the size function and the
 * pool's template; SetItemDataList then measures the data and SetScrollPosition builds the window.
 * From then on Tick runs Step, which compares the content position with the last one and shifts
 * the window's ends, while Take and Drop exchange objects with the pool. Item positions grow
 * negative in a vertical list and positive in a horizontal one; _directionFactor (-1 or 1) turns
 * either into a distance from the head.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame.Item;

/// <summary>
/// A list along one axis in a scroll view whose items each have their own length (from the caller's size
/// function); only the items in view have objects, which come from and go back to a pool under "cache_root".
/// </summary>
public class UnlimitedList : VxUIBehaviour
{
    public enum Direction
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>The pooled item objects, oldest first, kept inactive under the cache root.</summary>
    public sealed class ItemObjPool
    {
        private readonly List<SceneObject> objList = new();
        private SceneObject? _temp;
        private SceneObject? _root;

        public int Count => objList.Count;

        public void Init(SceneObject root, SceneObject temp)
        {
            _root = root;
            _temp = temp;
            temp.SetActive(false);
        }

        /// <summary>
        /// Reuses the object that has waited longest, or copies the template when the pool is
        /// empty. A reused object comes back inactive and still under the cache root, so the caller
        /// has to attach it, as Take does through AttachChild.
        /// </summary>
        public SceneObject Get()
        {
            if (objList.Count > 0)
            {
                var obj = objList[0];
                objList.RemoveAt(0);
                obj.Transform.LocalScale = _temp!.Transform.LocalScale;
                return obj;
            }

            return Instantiate(_temp!);
        }

        public void Recycle(SceneObject obj)
        {
            obj.SetActive(false);
            obj.Transform.SetParent(_root!.Transform, true);
            objList.Add(obj);
        }
    }

    public Direction _direction = Direction.Vertical;
    public float _spacing;
    private RectTransform? _content;
    private SceneObject? _cacheRoot;
    public SceneObject? _itemTemp;
    private IList? _dataList;
    private readonly ItemObjPool _itemObjPool = new();
    private float _viewSize;
    private float _contentSize;
    private float _prePosition;
    private readonly List<UnlimitedItem> _showItemList = new();
    /// <summary>
    /// Data indexes of the first and last shown items, both inclusive. They are also 0 when nothing
    /// is shown, so check the shown items before relying on them.
    /// </summary>
    private int _min_show_index = -1;
    private int _max_show_index = -1;
    private int _directionFactor = 1;
    private float _original_content_pos;
    private Func<object, float>? _getItemSizeFun;
    private Vector2 _tempOffsetMin;
    private Vector2 _tempOffsetMax;

    public bool IsVertical => _direction == Direction.Vertical;

    public SceneObject? ContentGo => _content?.SceneObject;

    public int _itemCount => _dataList?.Count ?? 0;

    public float ViewSize => _viewSize;

    public float ContentSize => _contentSize;

    /// <summary>The shown items, in data order.</summary>
    public IReadOnlyList<UnlimitedItem> ShowItems => _showItemList;

    public int MinShowIndex => _min_show_index;

    public int MaxShowIndex => _max_show_index;

    public ItemObjPool Pool => _itemObjPool;

    /// <summary>
    /// Gives UnlimitedItem.Position the coordinates it must keep across the axis; zero while there
    /// is no template or when it has no RectTransform.
    /// </summary>
    internal Vector3 TemplateAnchoredPosition => _itemTemp?.Transform is RectTransform r ? r.AnchoredPosition3D : Vector3.Zero;

    public float ContentPositon
    {
        get => _content is null ? 0f : IsVertical ? _content.AnchoredPosition.Y : _content.AnchoredPosition.X;
        set
        {
            if (_content is null)
            {
                return;
            }

            var p = _content.AnchoredPosition;
            _content.AnchoredPosition = IsVertical ? new Vector2(p.X, value) : new Vector2(value, p.Y);
        }
    }

    /// <summary>An item's length along the axis, from the size function.</summary>
    public float ItemSize(object data) => _getItemSizeFun?.Invoke(data) ?? 0f;

    /// <summary>
    /// Set _direction before calling, because the view length and direction factor are worked out
    /// from it here. Returns false when the template carries no UnlimitedItem; the size function
    /// and pool are then left unset, so no data may be shown.
    /// </summary>
    public bool Init(SceneObject template, float spacing, Func<object, float> sizeFunction)
    {
        _cacheRoot = new SceneObject("cache_root");
        _cacheRoot.Transform.SetParent(Transform, false);
        var scroll = GetComponent<ScrollRect>();
        _content = scroll?.Content;
        var viewport = scroll?.Viewport ?? (Transform as RectTransform);
        _viewSize = viewport is null ? 0f : IsVertical ? viewport.Rect.Height : viewport.Rect.Width;
        _directionFactor = IsVertical ? -1 : 1;
        _original_content_pos = ContentPositon;
        _itemTemp = template;
        template.SetActive(false);
        _spacing = spacing;
        if (template.GetComponent<UnlimitedItem>() is null)
        {
            return false;
        }

        if (template.Transform is RectTransform r)
        {
            _tempOffsetMin = r.OffsetMin;
            _tempOffsetMax = r.OffsetMax;
        }

        _getItemSizeFun = sizeFunction;
        _itemObjPool.Init(_cacheRoot, template);
        return true;
    }

    /// <summary>
    /// The reset flag matters only together with fill_content. Without fill_content no items are
    /// made here; the next Step finds none shown and builds them at the current position.
    /// </summary>
    public void SetItemDataList(IList dataList, bool reset_position, bool fill_content)
    {
        ClearAll();
        _dataList = dataList;
        _contentSize = 0f;
        for (var i = 0; i < dataList.Count; i++)
        {
            // Spacing goes between items only: lengths 100, 50 and 80 with spacing 10 give 100 +
            // 60 + 90 = 250.
            _contentSize += ItemSize(dataList[i]!) + (i > 0 ? _spacing : 0f);
        }

        if (fill_content)
        {
            SetScrollPosition(reset_position ? _original_content_pos : ContentPositon);
        }

        if (_content is not null)
        {
            var size = _content.SizeDelta;
            _content.SizeDelta = IsVertical ? new Vector2(size.X, _contentSize) : new Vector2(_contentSize, size.Y);
        }
    }

    /// <summary>
    /// Rebuilds the whole window at a position, whatever the distance from the old one. A vertical
    /// list accepts 0 to room, a horizontal one -room to 0.
    /// </summary>
    public void SetScrollPosition(float pos)
    {
        if (_content is null)
        {
            return;
        }

        var room = _contentSize - _viewSize;
        var p = _content.AnchoredPosition;
        if (IsVertical)
        {
            // Content shorter than the view makes room negative, and Math.Clamp throws when its
            // minimum exceeds its maximum, so that case is pinned to 0 first.
            _content.AnchoredPosition = new Vector2(p.X, _contentSize < _viewSize ? 0f : Math.Clamp(pos, 0f, room));
        }
        else
        {
            _content.AnchoredPosition = new Vector2(_contentSize < _viewSize ? 0f : Math.Clamp(pos, -room, 0f), p.Y);
        }

        var f = _directionFactor;
        // Distance scrolled from the head, positive on both axes: a vertical position of 150 and a
        // horizontal one of -150 both give 150.
        var s = -ContentPositon * f;
        foreach (var item in _showItemList)
        {
            _itemObjPool.Recycle(item.SceneObject);
        }

        _showItemList.Clear();
        var c = 0f;
        for (var i = 0; i < _itemCount; i++)
        {
            var data = _dataList![i]!;
            var l = ItemSize(data);
            var o = c * f;
            // Shows items that end after the view's start and begin no later than its end. With
            // length 100, spacing 10, view 300 and s = 150, item 0 ends at 100 and is skipped,
            // items 1 to 4 begin at 110 to 440 and are shown, and item 5 at 550 is past 450 and
            // ends the loop.
            if (o + l > s)
            {
                if (o > s + _viewSize)
                {
                    break;
                }

                var item = Take(i, data);
                _showItemList.Add(item);
                item.Position = c;
            }

            c += (l + _spacing) * f;
        }

        _min_show_index = 0;
        _max_show_index = 0;
        if (_showItemList.Count > 0)
        {
            _min_show_index = _showItemList[0].Index;
            _max_show_index = _showItemList[^1].Index;
        }

        // Step compares against this, so the jump just made is not taken for scrolling.
        _prePosition = ContentPositon;
    }

    public void ResetSize()
    {
        var scroll = GetComponent<ScrollRect>();
        var viewport = scroll?.Viewport ?? (Transform as RectTransform);
        _viewSize = viewport is null ? 0f : IsVertical ? viewport.Rect.Height : viewport.Rect.Width;
        // Makes the present position the one a reset returns to, so the refill below stays where
        // the user was, within the new limits.
        _original_content_pos = ContentPositon;
        // Held in a local because ClearAll drops the list's own reference.
        var data = _dataList;
        ClearAll();
        if (data is not null)
        {
            SetItemDataList(data, true, true);
        }
    }

    public void ClearAll()
    {
        _dataList = null;
        foreach (var item in _showItemList)
        {
            _itemObjPool.Recycle(item.SceneObject);
        }

        _showItemList.Clear();
        _min_show_index = 0;
        _max_show_index = 0;
    }

    public void GoHead() => SetScrollPosition(0f);

    /// <summary>
    /// The maximum with 0 covers content that fits the view. Content 1000 in a view of 300 gives
    /// 700 when vertical and -700 when horizontal.
    /// </summary>
    public void GoTail() => SetScrollPosition(-MathF.Max(_contentSize - _viewSize, 0f) * _directionFactor);

    public void UpdateShow()
    {
        foreach (var item in _showItemList)
        {
            item.UpdateUI();
        }
    }

    public UnlimitedItem? GetLastItem() => _showItemList.Count > 0 ? _showItemList[^1] : null;

    public object? GetItemData(int index) => _dataList?[index];

    public void AttachChild(SceneObject obj)
    {
        obj.SetActive(true);
        obj.Transform.SetParent(_content, false);
        if (_itemTemp is not null && obj.Transform is RectTransform rect && _itemTemp.Transform is RectTransform temp)
        {
            rect.LocalScale = temp.LocalScale;
            rect.OffsetMax = _tempOffsetMax;
            rect.OffsetMin = _tempOffsetMin;
        }
    }

    protected override void Tick() => Step();

    /// <summary>The per-frame step: at most one item leaves and one enters at each end.</summary>
    public virtual void Step()
    {
        if (_dataList is null || _dataList.Count == 0)
        {
            return;
        }

        var p = ContentPositon;
        var f = _directionFactor;
        // Nothing is shown after a load without filling, or once the last shown item has been
        // dropped; rebuild from the current position.
        if (_showItemList.Count == 0)
        {
            SetScrollPosition(p);
            return;
        }

        // True when moving towards the tail on either axis: a vertical position going from 100 to
        // 150 compares -150 with -100.
        if (p * f < _prePosition * f)
        {
            var first = _showItemList[0];
            // The first item leaves once its far end is before the view's start. Vertical at p =
            // 150 with the item at 0 and length 100: -150 + 100 = -50, so it goes.
            if (((p + first.Position) * f) + ItemSize(first.ItemData!) < 0f)
            {
                Drop(0);
                _min_show_index++;
                if (_showItemList.Count == 0)
                {
                    return;
                }
            }

            if (_max_show_index < _dataList.Count - 1)
            {
                var last = _showItemList[^1];
                var lastLength = ItemSize(last.ItemData!);
                if (((p + last.Position) * f) + lastLength < _viewSize)
                {
                    _max_show_index++;
                    var item = Take(_max_show_index, _dataList[_max_show_index]!);
                    // The step is the length of the item before it: a vertical item at -220 with
                    // length 100 and spacing 10 puts the next at -330.
                    item.Position = last.Position + ((lastLength + _spacing) * f);
                    _showItemList.Add(item);
                }
            }
        }
        else if (p * f > _prePosition * f)
        {
            if (_showItemList.Count > 0)
            {
                var last = _showItemList[^1];
                // The last item leaves once its near end is past the view's end.
                if ((p + last.Position) * f > _viewSize)
                {
                    Drop(_showItemList.Count - 1);
                    _max_show_index--;
                }
            }

            if (_min_show_index > 0 && _showItemList.Count > 0)
            {
                var first = _showItemList[0];
                if ((p + first.Position) * f > 0f)
                {
                    _min_show_index--;
                    var data = _dataList[_min_show_index]!;
                    var item = Take(_min_show_index, data);
                    // Going backwards the step is the new item's own length, not its neighbour's:
                    // with the first item at -110, a new one of length 100 and spacing 10 lands at
                    // 0.
                    item.Position = first.Position - ((ItemSize(data) + _spacing) * f);
                    _showItemList.Insert(0, item);
                }
            }
        }
        else
        {
            return;
        }

        _prePosition = p;
    }

    /// <summary>
    /// AttachChild restores the template's offsets, so Init must follow it to set the item's own
    /// length. Callers set Position only afterwards, since its setter picks the axis from the list
    /// that Init stores.
    /// </summary>
    private UnlimitedItem Take(int index, object data)
    {
        var obj = _itemObjPool.Get();
        AttachChild(obj);
        var item = obj.GetComponent<UnlimitedItem>()!;
        item.Init(index, data, this);
        return item;
    }

    /// <summary>
    /// Leaves the index bounds alone; the caller moves the one for the end it dropped.
    /// </summary>
    private void Drop(int at)
    {
        var item = _showItemList[at];
        item.Clear();
        _itemObjPool.Recycle(item.SceneObject);
        _showItemList.RemoveAt(at);
    }
}
