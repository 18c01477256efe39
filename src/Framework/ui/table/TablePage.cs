/*
 * Holds a pool of item objects that grows when more are needed and hides the surplus when fewer
 * are. Init must supply the template before a count is set, because ResetItemsBuff creates items
 * from it. UpdateAllItems then hands each shown item, with the page index and its position, to the
 * group for filling. The four turn and view methods only pass this page's object and index to the
 * callbacks from Init.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;

namespace VxFrame.Item;

/// <summary>One page of a <see cref="TableGroup"/>: its index and a pool of item objects, as many shown as the page holds.</summary>
public sealed class TablePage : VxBehaviour
{
    private int _pageIndex;
    private SceneObject? _itemPrefab;
    private int _itemCount;
    private Action<SceneObject, int, int>? _onUpdateItemFunc;
    private Action<SceneObject, int>? _onPageInFunc;
    private Action<SceneObject, int>? _onPageOutFunc;
    private Action<SceneObject, int>? _onPageInTheViewFunc;
    private Action<SceneObject, int>? _onPageOutOfViewFunc;
    private readonly List<SceneObject> _itemGoList = new();
    /// <summary>
    /// False until the pool has been fitted for the first time; UpdateAllItems waits for it.
    /// </summary>
    private bool _isFinishedResetItemsBuff;

    public void Init(SceneObject? itemPrefab, Action<SceneObject, int, int>? onUpdateItemFunc, Action<SceneObject, int>? onPageInFunc,
        Action<SceneObject, int>? onPageOutFunc, Action<SceneObject, int>? onPageInTheViewFunc, Action<SceneObject, int>? onPageOutOfViewFunc)
    {
        _itemPrefab = itemPrefab;
        _onUpdateItemFunc = onUpdateItemFunc;
        _onPageInFunc = onPageInFunc;
        _onPageOutFunc = onPageOutFunc;
        _onPageInTheViewFunc = onPageInTheViewFunc;
        _onPageOutOfViewFunc = onPageOutOfViewFunc;
    }

    public void SetPageIndex(int index) => _pageIndex = index;

    public int GetPageIndex() => _pageIndex;

    public void SetPageItemsCount(int count)
    {
        _itemCount = count;
        ResetItemsBuff();
    }

    public int GetPageItemsCount() => _itemCount;

    /// <summary>
    /// Leaves the pool as it is, so the caller must run ResetItemsBuff before filling the items.
    /// </summary>
    internal void SetItemCountOnly(int count) => _itemCount = count;

    public void ResetItemsBuff()
    {
        _isFinishedResetItemsBuff = false;
        // Zero or negative when the pool is already large enough, and then the loop creates
        // nothing. Going from 4 items to 2 hides two, and going back to 4 shows them again without
        // new objects.
        var missing = _itemCount - _itemGoList.Count;
        // Without a live template the pool stays short, which UpdateAllItems then reports.
        for (var i = 0; i < missing && _itemPrefab.IsAlive(); i++)
        {
            var item = Instantiate(_itemPrefab!);
            item.Transform.SetParent(Transform, true);
            item.Transform.LocalRotation = Quaternion.Identity;
            item.Transform.LocalScale = Vector3.One;
            item.Transform.LocalPosition = Vector3.Zero;
            _itemGoList.Add(item);
        }

        for (var i = 0; i < _itemCount && i < _itemGoList.Count; i++)
        {
            _itemGoList[i].SetActive(true);
        }

        for (var i = _itemGoList.Count - 1; i >= _itemCount; i--)
        {
            _itemGoList[i].SetActive(false);
        }

        _isFinishedResetItemsBuff = true;
    }

    public IEnumerator UpdateAllItems()
    {
        while (!_isFinishedResetItemsBuff)
        {
            yield return null;
        }

        // Keeps the loop below inside the list when the pool could not be filled.
        if (_itemGoList.Count < _itemCount)
        {
            EngineLog.Error("TablePage :: UpdateAllItems : (_itemCount > _itemGoList.Count)");
            yield break;
        }

        for (var i = 0; i < _itemCount; i++)
        {
            _onUpdateItemFunc?.Invoke(_itemGoList[i], _pageIndex, i);
        }
    }

    /// <summary>
    /// Returns a new list, so a caller can change it without touching the pool. Hidden spare items
    /// are included.
    /// </summary>
    public List<SceneObject> GetPageItemGos() => new(_itemGoList);

    public SceneObject? GetItemGo(int index) => index >= 0 && index < _itemGoList.Count ? _itemGoList[index] : null;

    /// <summary>
    /// Searches the whole pool, hidden items too, and gives -1 for an item of another page, which
    /// lets the group go on to the next one.
    /// </summary>
    public int GetItemIndex(SceneObject item) => _itemGoList.IndexOf(item);

    public void PageOut() => _onPageOutFunc?.Invoke(SceneObject, _pageIndex);

    public void PageIn() => _onPageInFunc?.Invoke(SceneObject, _pageIndex);

    public void PageInTheView() => _onPageInTheViewFunc?.Invoke(SceneObject, _pageIndex);

    public void PageOutOfView() => _onPageOutOfViewFunc?.Invoke(SceneObject, _pageIndex);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _itemGoList.Clear();
    }
}
