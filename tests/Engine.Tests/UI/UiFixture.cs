/*
 * Helpers with which the UI tests build scenes and send pointer input. Ui creates objects in the
 * scene of the running host, so a HeadlessHost must exist before its builders are called. Image
 * and Button build on Rect, and Fill adjusts a Rect to stretch over its parent. Swipe and Click
 * queue events on the host and step it, and ScreenCentre supplies the points to aim at.
 * EventRecorder writes what an object receives into Trace.Current, which a test replaces
 * beforehand to start with an empty record.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;

namespace Skyvane.Engine.Tests.UI;

/// <summary>Records the UI events an object receives, in order, into the shared trace.</summary>
public sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// A line is the object's name, a dot and the event. Tests compare these strings exactly, so
    /// changing a suffix breaks their expectations.
    /// </summary>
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
    /// <summary>An orthographic camera looking down +z over a target of the given size (a render texture unless it is the screen).</summary>
    public static Camera Camera(float width, float height, float depth = 0f)
    {
        var camera = new SceneObject("camera", typeof(Camera)).GetComponent<Camera>()!;
        camera.Orthographic = true;
        // The orthographic size is half the visible height, and the camera stands over the middle
        // of the target, so one world unit is one pixel and world (0, 0) is a corner. For 640 by
        // 1136 that gives size 568 at (320, 568).
        camera.OrthographicSize = height * 0.5f;
        camera.Depth = depth;
        camera.Transform.Position = new Vector3(width * 0.5f, height * 0.5f, -100f);
        // A size equal to the screen's keeps the screen as target. Any other size gets its own
        // texture, with fractions cut off.
        if (width != Screen.Width || height != Screen.Height)
        {
            camera.TargetTexture = new RenderTexture((int)width, (int)height);
        }

        return camera;
    }

    public static EventSystem AddEventSystem() => new SceneObject("EventSystem", typeof(EventSystem)).GetComponent<EventSystem>()!;

    /// <summary>
    /// Without a camera the canvas keeps its default render mode. With one it is drawn through that
    /// camera, and the same camera must then be passed to ScreenCentre.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Camera? camera = null, float match = 0f)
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

    /// <summary>
    /// Both anchors are the same point, so size is the real size and anchoredPosition is the
    /// distance from that point to the pivot. All three points default to the middle.
    /// </summary>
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
        // The anchors go to the parent's corners before the offsets are set, because offsets are
        // measured from the anchors. An inset of 10 in a parent 100 wide leaves a width of 80.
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
        // The image is what the pointer hits and what the button tints. Without onClick the caller
        // can add its own listeners.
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
            // The cast avoids integer division, which would hold the pointer at the start until
            // the last move. The last move lands exactly on the end point. With the press and the
            // release, a swipe takes moves + 2 steps.
            host.PointerMove(Vector2.Lerp(from, to, i / (float)moves), pointerId);
            host.Step();
        }

        host.PointerUp(to, pointerId);
        host.Step();
    }

    /// <summary>
    /// Press and release are queued together and handled in one step, so a click costs a single
    /// frame.
    /// </summary>
    public static void Click(HeadlessHost host, Vector2 at, int pointerId = 0)
    {
        host.PointerDown(at, pointerId);
        host.PointerUp(at, pointerId);
        host.Step();
    }

    /// <summary>
    /// The midpoint of two opposite corners is the centre whatever the pivot. Objects placed by a
    /// layout group need a step first, or the point is taken from their old position.
    /// </summary>
    public static Vector2 ScreenCentre(RectTransform rect, Camera? camera = null)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        return RectTransformUtility.WorldToScreenPoint(camera, centre);
    }
}
