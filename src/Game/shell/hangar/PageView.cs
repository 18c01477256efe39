using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.Stage;

/// <summary>
/// A horizontal paged scroll view: each child of the content is one page as wide as the view. A drag that ends
/// snaps to the nearest page (pushed on by <see cref="sensitivity"/> in the drag's direction) and glides there in
/// a quarter second; <see cref="pageTo"/> jumps without a glide. Tells its owner when a page is chosen and when
/// a drag begins.
/// </summary>
public sealed class PageView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public ScrollRect? rect;

    public float targethorizontal;

    public bool isDrag;

    public List<float> posList = new();

    public int currentPageIndex = -1;

    public Action<int>? OnPageChanged;

    public Action? OnBeginDraged;

    public RectTransform? content;

    public bool stopMove = true;

    public float smooting = 4f;

    public float sensitivity;

    public float startTime;

    public float startDragHorizontal;

    public Transform? toggleList;

    public int PageCount => posList.Count;

    public void pageTo(int index)
    {
        if (index < 0 || index >= posList.Count)
        {
            return;
        }

        SetPosition(posList[index]);
        stopMove = true;
        SetPageIndex(index);
        GetIndex(index);
    }

    public void SetPageIndex(int index)
    {
        currentPageIndex = index;
        OnPageChanged?.Invoke(index);
    }

    public void GetIndex(int index)
    {
        if (toggleList is null || index < 0 || index >= toggleList.ChildCount)
        {
            return;
        }

        if (toggleList.GetChild(index).GetComponent<Toggle>() is { } toggle)
        {
            toggle.IsOn = true;
        }
    }

    public int getCurrentPageIndex() => currentPageIndex;

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        startDragHorizontal = Position;
        OnBeginDraged?.Invoke();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var p = Position;
        p = Math.Clamp(p + ((p - startDragHorizontal) * sensitivity), 0f, 1f);
        var page = NearestPage(p);
        SetPageIndex(page);
        GetIndex(page);
        targethorizontal = posList.Count > 0 ? posList[page] : 0f;
        isDrag = false;
        startTime = 0f;
        stopMove = false;
    }

    /// <summary>The page whose position lies nearest to <paramref name="position"/>; the lower index on a tie.</summary>
    public int NearestPage(float position)
    {
        var best = 0;
        for (var i = 1; i < posList.Count; i++)
        {
            if (Math.Abs(posList[i] - position) < Math.Abs(posList[best] - position))
            {
                best = i;
            }
        }

        return best;
    }

    protected override void OnCreate()
    {
        rect ??= GetComponent<ScrollRect>();
        content ??= rect?.Content;
        if (content is null || Transform is not RectTransform view)
        {
            EngineLog.Error("PageView: no scroll view content on " + SceneObject.Name);
            return;
        }

        var width = view.Rect.Width;
        var pages = content.ChildCount;
        content.SizeDelta = new System.Numerics.Vector2(width * pages, view.Rect.Height);
        posList.Clear();
        for (var i = 0; i < pages; i++)
        {
            // With N pages of the view's width this is i / (N - 1).
            posList.Add(pages > 1 ? width * i / ((width * pages) - width) : 0f);
        }
    }

    protected override void Tick()
    {
        if (isDrag || stopMove)
        {
            return;
        }

        startTime += Time.DeltaTime;
        var t = Math.Min(startTime * smooting, 1f);
        SetPosition(Position + ((targethorizontal - Position) * t));
        if (t >= 1f)
        {
            stopMove = true;
        }
    }

    private float Position => rect?.HorizontalNormalizedPosition ?? 0f;

    private void SetPosition(float value)
    {
        if (rect is not null)
        {
            rect.HorizontalNormalizedPosition = value;
        }
    }
}
