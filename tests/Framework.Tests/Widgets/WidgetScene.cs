/*
 * Builds the canvas, rectangles and scroll views on which the widget tests place their components.
 * ScrollView is composed from Rect, and callers add the component under test to the returned
 * transform.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.Framework.Tests.Widgets;

/// <summary>Small UI trees for the widget tests: an overlay canvas, rectangles, scroll views.</summary>
internal static class WidgetScene
{
    public static RectTransform Canvas()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        return (RectTransform)canvas.Transform;
    }

    /// <summary>
    /// Without an anchor or pivot the rectangle is centred on its parent. Pass active: false to add
    /// children and components before anything on the object wakes; the caller then activates it.
    /// </summary>
    public static RectTransform Rect(string name, Transform? parent, Vector2 size, Vector2? anchor = null, Vector2? pivot = null, bool active = true)
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        if (!active)
        {
            obj.SetActive(false);
        }

        var rect = (RectTransform)obj.Transform;
        if (parent is not null)
        {
            rect.SetParent(parent, false);
        }

        // Both anchors are the same point, so the rectangle does not stretch with its parent and
        // SizeDelta is its actual size.
        rect.AnchorMin = anchor ?? new Vector2(0.5f, 0.5f);
        rect.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A scroll view of the given viewport size whose "Content" is anchored at the viewport's top left.</summary>
    public static (RectTransform View, RectTransform Content, ScrollRect Scroll) ScrollView(Transform parent, Vector2 size, bool vertical)
    {
        var view = Rect("Scroll", parent, size);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var viewport = Rect("Viewport", view, size);
        // Starts as large as the viewport; a list that manages the content sets its real length
        // later.
        var content = Rect("Content", viewport, size, new Vector2(0f, 1f), new Vector2(0f, 1f));
        scroll.Content = content;
        scroll.Viewport = viewport;
        // Exactly one axis scrolls, chosen by the flag.
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        return (view, content, scroll);
    }
}
