using System.Numerics;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;

namespace Skyvane.Engine.Tests.UI;

/// <summary>An orthographic camera looking down +z, for canvases that render through a camera.</summary>
public sealed class TestCamera : ICanvasCamera
{
    public TestCamera(Rect pixelRect, float halfHeight, Vector3 position, float depth = 0f)
    {
        PixelRect = pixelRect;
        HalfHeight = halfHeight;
        Position = position;
        Depth = depth;
    }

    public float Depth { get; set; }

    public Rect PixelRect { get; set; }

    public float HalfHeight { get; }

    public Vector3 Position { get; }

    public Quaternion Rotation => Quaternion.Identity;

    private float UnitsPerPixel => 2f * HalfHeight / PixelRect.Height;

    public Vector3 ScreenToWorldPoint(Vector3 s) => new(
        Position.X + ((s.X - PixelRect.Center.X) * UnitsPerPixel),
        Position.Y + ((s.Y - PixelRect.Center.Y) * UnitsPerPixel),
        Position.Z + s.Z);

    public Vector3 WorldToScreenPoint(Vector3 w) => new(
        PixelRect.Center.X + ((w.X - Position.X) / UnitsPerPixel),
        PixelRect.Center.Y + ((w.Y - Position.Y) / UnitsPerPixel),
        w.Z - Position.Z);
}

/// <summary>Records the UI events an object receives, in order, into the shared trace.</summary>
public sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public void OnPointerDown(PointerEventData eventData) => Trace.Current.Add($"{Name}.down");

    public void OnPointerUp(PointerEventData eventData) => Trace.Current.Add($"{Name}.up");

    public void OnPointerClick(PointerEventData eventData) => Trace.Current.Add($"{Name}.click");

    public void OnBeginDrag(PointerEventData eventData) => Trace.Current.Add($"{Name}.beginDrag");

    public void OnDrag(PointerEventData eventData) => Trace.Current.Add($"{Name}.drag");

    public void OnEndDrag(PointerEventData eventData) => Trace.Current.Add($"{Name}.endDrag");

    public void OnPointerEnter(PointerEventData eventData) => Trace.Current.Add($"{Name}.enter");

    public void OnPointerExit(PointerEventData eventData) => Trace.Current.Add($"{Name}.exit");
}

/// <summary>Builds small UI scenes: canvases, rectangles, images and controls, with an event system.</summary>
public static class Ui
{
    public static EventSystem AddEventSystem() => new SceneObject("EventSystem", typeof(EventSystem)).GetComponent<EventSystem>()!;

    public static Canvas Canvas(string name, int sortingOrder = 0, ICanvasCamera? camera = null, float match = 0f)
    {
        var obj = new SceneObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var canvas = obj.GetComponent<Canvas>()!;
        obj.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        canvas.SortingOrder = sortingOrder;
        if (camera is not null)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
        }

        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent, worldPositionStays: false);
        rect.AnchorMin = anchor ?? new Vector2(0.5f, 0.5f);
        rect.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>A rectangle stretched over its parent with insets.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var rect = Rect(name, parent, Vector2.Zero, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
        return rect;
    }

    public static Image Image(string name, Transform parent, Vector2 anchoredPosition, Vector2 size) =>
        Rect(name, parent, anchoredPosition, size).SceneObject.AddComponent<Image>();

    public static Button Button(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Action? onClick = null)
    {
        var image = Image(name, parent, anchoredPosition, size);
        var button = image.SceneObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A press, moves in even steps and a release, one event per step.</summary>
    public static void Swipe(HeadlessHost host, Vector2 from, Vector2 to, int moves, int pointerId = 0)
    {
        host.PointerDown(from, pointerId);
        host.Step();
        for (var i = 1; i <= moves; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, i / (float)moves), pointerId);
            host.Step();
        }

        host.PointerUp(to, pointerId);
        host.Step();
    }

    public static void Click(HeadlessHost host, Vector2 at, int pointerId = 0)
    {
        host.PointerDown(at, pointerId);
        host.PointerUp(at, pointerId);
        host.Step();
    }

    public static Vector2 ScreenCentre(RectTransform rect, ICanvasCamera? camera = null)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        return RectTransformUtility.WorldToScreenPoint(camera, centre);
    }
}
