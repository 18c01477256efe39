/*
 * Builds a sample menu and a pop-up by hand so that the engine's interface drawing can be judged
 * by eye. Build paints its pictures first, because the buttons, panel and list share them, then
 * lays out the menu canvas and the pop-up canvas on one camera. Objects come from small helpers
 * stacked on each other: ButtonOn calls ImageOn, which calls Rect, and Rect fixes the parent,
 * anchors and size. Pictures come from functions that give a colour for each texel, run by Picture
 * and wrapped by Sprite. No state is kept here; the scene lives in the current world.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// A pop-up over a menu, built in code with pictures drawn here, to look at the interface drawing in a window:
/// the menu canvas ("UIList") with a button, a title and a line of Hindi, and over it the pop-up canvas ("PopList") with a dim
/// backdrop, a nine-sliced panel, a sound toggle, a line of English and Arabic, a line of Chinese, OK and close
/// buttons, and a horizontal list clipped to its viewport.
/// </summary>
public static class UiDemoScene
{
    private static readonly Color Ink = new(0.10f, 0.12f, 0.22f);

    /// <summary>Builds the scene into the current world; its camera is the main camera.</summary>
    public static void Build()
    {
        _ = new SceneObject("EventSystem", typeof(EventSystem));
        var camera = DemoCamera.Add("UICamera", -100f, new Color(0.16f, 0.30f, 0.45f));

        // Each border is a little wider than the corner radius, so nine-slicing keeps the curve
        // inside the unstretched corners. For the button, radius 14 and border 16 leave a middle
        // of 32 by 8 texels to stretch; the panel's 18 and 20 leave 8 by 8.
        var button = Sprite(RoundedBox(64, 40, 14, new Color(1f, 0.78f, 0.25f), new Color(0.85f, 0.45f, 0.10f), 3), 16);
        var panel = Sprite(RoundedBox(48, 48, 18, new Color(0.96f, 0.93f, 0.84f), new Color(0.45f, 0.30f, 0.18f), 5), 20);
        var slot = Sprite(RoundedBox(32, 32, 8, new Color(1f, 1f, 1f), new Color(0.45f, 0.30f, 0.18f), 3), 10);
        var tick = Sprite(Tick(32), 0);

        var menu = DemoCamera.CanvasOn("UIList", 0, camera);
        Label("title", menu.Transform, new Vector2(0f, 475f), new Vector2(600f, 80f), "Skyvane", 64, Color.White);
        Label("subtitle", menu.Transform, new Vector2(0f, 405f), new Vector2(600f, 40f), "हिन्दी: क्या दुकान पर जाएँ?", 30, new Color(1f, 0.85f, 0.5f), "hi");
        var play = ButtonOn("menu", menu.Transform, new Vector2(0f, -380f), new Vector2(300f, 110f), button);
        Label("label", play.Transform, Vector2.Zero, new Vector2(300f, 110f), "PLAY", 44, Ink);

        // Pop fills the canvas and is the parent of the whole pop-up, so one switch on it hides
        // backdrop, panel and list together.
        var pop = Fill("Pop", DemoCamera.CanvasOn("PopList", 10, camera).Transform);
        pop.SceneObject.AddComponent<CanvasGroup>();
        // The backdrop is added before the panel, which puts it behind the panel among Pop's
        // children.
        var backdrop = Fill("Pop_AlphaBg", pop).SceneObject.AddComponent<Image>();
        backdrop.Color = new Color(0f, 0f, 0f, 0.6f);
        var frame = ImageOn("panel", pop, Vector2.Zero, new Vector2(500f, 700f), panel);
        frame.Type = ImageType.Sliced;
        // Children of the panel are placed from its centre, so its 700 units of height run from
        // -350 to 350. The OK button at -280, 80 high, ends at -320, which is 30 above the lower
        // edge.
        Label("heading", frame.Transform, new Vector2(0f, 150f), new Vector2(460f, 60f), "Go to the shop? الذهاب إلى المتجر", 30, Ink);
        Label("gold", frame.Transform, new Vector2(0f, 90f), new Vector2(460f, 50f), "金币不足，是否前往商店？ 250", 28, Ink, "zh-Hans");

        var sound = ImageOn("sound", frame.Transform, new Vector2(0f, 250f), new Vector2(80f, 80f), slot);
        sound.Type = ImageType.Sliced;
        var check = ImageOn("check", sound.Transform, Vector2.Zero, new Vector2(56f, 56f), tick);
        check.Color = new Color(0.15f, 0.65f, 0.25f);
        // The toggle sits on the slot's object, while the tick is a separate child given as its
        // graphic, so the slot stays visible whichever way the toggle stands.
        var toggle = sound.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        toggle.IsOn = true;

        var ok = ButtonOn("ok", frame.Transform, new Vector2(-100f, -280f), new Vector2(160f, 80f), button);
        Label("label", ok.Transform, Vector2.Zero, new Vector2(160f, 80f), "OK", 36, Ink);
        var close = ButtonOn("close", frame.Transform, new Vector2(100f, -280f), new Vector2(160f, 80f), button);
        Label("label", close.Transform, Vector2.Zero, new Vector2(160f, 80f), "商店", 36, Ink, "zh-Hans");
        // ButtonOn returns the Image, so the Button is looked up on the same object; it was added
        // there, hence the null-forgiving mark. Closing deactivates Pop and leaves the PopList
        // canvas itself in place.
        close.SceneObject.GetComponent<Button>()!.OnClick.AddListener(() => pop.SceneObject.SetActive(false));

        List(frame.Transform, slot, button);
    }

    private static void List(Transform parent, Sprite slot, Sprite item)
    {
        var view = Rect("list", parent, new Vector2(0f, -60f), new Vector2(400f, 120f));
        var back = view.SceneObject.AddComponent<Image>();
        back.Sprite = slot;
        back.Type = ImageType.Sliced;
        back.Color = new Color(0.80f, 0.74f, 0.62f);
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // Anchor and pivot sit at the left middle, so the content grows to the right from the
        // view's left edge. Its width starts at 0 and is left to the ContentSizeFitter, which
        // takes it from the row's preferred width.
        var content = Rect("content", view, Vector2.Zero, new Vector2(0f, 120f), anchor: new Vector2(0f, 0.5f), pivot: new Vector2(0f, 0.5f));
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.Padding = new RectOffset(10, 10, 0, 0);
        row.ChildForceExpandWidth = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        for (var i = 0; i < 8; i++)
        {
            var entry = ButtonOn("item" + i, content, Vector2.Zero, new Vector2(100f, 100f), item);
            // Dividing by 7, the last index, makes the tint run the full way: entry 0 is white and
            // entry 7 is the pale blue. Changing the count of 8 means changing this divisor too.
            entry.Color = Color.Lerp(new Color(1f, 1f, 1f), new Color(0.6f, 0.9f, 1f), i / 7f);
            Label("label", entry.Transform, Vector2.Zero, new Vector2(100f, 100f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 40, Ink);
        }
    }

    /// <summary>
    /// Places a new rectangle under a parent. Both anchors get the same point, so SizeDelta is the
    /// real size and the position runs from that anchor to the pivot; with no anchor or pivot
    /// given, both are the centre. The object is created with a RectTransform, which the cast
    /// relies on.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, worldPositionStays: false);
        rect.AnchorMin = anchor ?? new Vector2(0.5f, 0.5f);
        rect.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Stretches a rectangle over its parent: the anchors go to opposite corners and the offsets
    /// from them are zero, so it follows the parent's size.
    /// </summary>
    private static RectTransform Fill(string name, Transform parent)
    {
        var rect = Rect(name, parent, Vector2.Zero, Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        return rect;
    }

    private static Image ImageOn(string name, Transform parent, Vector2 position, Vector2 size, Sprite? sprite)
    {
        var image = Rect(name, parent, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    private static Image ButtonOn(string name, Transform parent, Vector2 position, Vector2 size, Sprite sprite)
    {
        var image = ImageOn(name, parent, position, size, sprite);
        image.Type = ImageType.Sliced;
        image.SceneObject.AddComponent<Button>();
        return image;
    }

    /// <summary>
    /// Text that outgrows its box runs over the edge instead of being wrapped or cut. Labels take
    /// no raycasts, so a press on a button's caption reaches the button beneath. The language is
    /// passed for the Hindi and Chinese strings and stays null otherwise.
    /// </summary>
    private static void Label(string name, Transform parent, Vector2 position, Vector2 size, string value, int fontSize, Color color, string? language = null)
    {
        var text = Rect(name, parent, position, size).SceneObject.AddComponent<Skyvane.Engine.UI.Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Language = language;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.RaycastTarget = false;
    }

    private static Sprite Sprite(Texture2D texture, float border) =>
        new(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), new Vector4(border, border, border, border));

    /// <summary>A rounded box with an outline, edges smoothed over one texel.</summary>
    private static Texture2D RoundedBox(int width, int height, float radius, Color fill, Color outline, float line) =>
        Picture(width, height, (x, y) =>
        {
            // Half a texel is added so that distances are measured from texel centres.
            var px = x + 0.5f;
            var py = y + 0.5f;
            // How far the point lies beyond the straight part of the box, zero between the corner
            // centres. With width 64 and radius 14, x = 2 gives 14 - 2.5 = 11.5 and x = 30 gives
            // 0.
            var dx = MathF.Max(MathF.Max(radius - px, px - (width - radius)), 0f);
            var dy = MathF.Max(MathF.Max(radius - py, py - (height - radius)), 0f);
            var inside = radius - MathF.Sqrt((dx * dx) + (dy * dy));
            // Distance in texels to the box's outer edge, negative outside a rounded corner. For
            // the button's texel (0, 0), dx and dy are 13.5, so the edge is 14 - 19.1 = -5.1 and
            // the texel ends up clear.
            var edge = MathF.Min(inside, MathF.Min(MathF.Min(px, width - px), MathF.Min(py, height - py)));
            // The outline gives way to the fill over one texel: with a line of 3, an edge of 2.5
            // is pure outline and 3.5 is pure fill.
            var c = Color.Lerp(outline, fill, Math.Clamp(edge - line + 0.5f, 0f, 1f));
            // A lighter top half gives the box some shape.
            if (py > height * 0.5f && edge > line)
            {
                c = Color.Lerp(c, Color.White, 0.18f);
            }

            // Alpha is set last because the blends above also mix the alpha of their colours.
            c.A = Math.Clamp(edge + 0.5f, 0f, 1f);
            return c;
        });

    /// <summary>A white tick mark on clear, to be tinted.</summary>
    private static Texture2D Tick(int size) =>
        Picture(size, size, (x, y) =>
        {
            // Scaling to the range 0 to 1 lets the stroke's points hold for any picture size.
            var p = new Vector2(x + 0.5f, y + 0.5f) / size;
            // The nearer of two strokes counts: a short one down to (0.4, 0.22) and a long one up
            // to the right, with y counted from the bottom.
            var d = MathF.Min(Segment(p, new Vector2(0.15f, 0.5f), new Vector2(0.4f, 0.22f)), Segment(p, new Vector2(0.4f, 0.22f), new Vector2(0.86f, 0.8f)));
            // The stroke reaches 0.09 of the picture to either side, 2.88 texels at size 32.
            // Multiplying by the size turns the distance back into texels, so the fade is one
            // texel wide.
            return new Color(1f, 1f, 1f, Math.Clamp(((0.09f - d) * size) + 0.5f, 0f, 1f));
        });

    /// <summary>
    /// Distance from p to the stretch between a and b. Clamping t stops at the end points, which
    /// rounds the stroke's ends; a and b must differ, or the division is zero by zero.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var t = Math.Clamp(Vector2.Dot(p - a, b - a) / Vector2.Dot(b - a, b - a), 0f, 1f);
        return Vector2.Distance(p, a + (t * (b - a)));
    }

    /// <summary>A texture from a function of (x, y from the bottom), as sprites count rows.</summary>
    private static Texture2D Picture(int width, int height, Func<int, int, Color> pixel)
    {
        var texture = new Texture2D(width, height) { Name = "ui-demo" };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, pixel(x, y));
            }
        }

        // Applied once, after the last texel is set, rather than for each texel.
        texture.Apply();
        return texture;
    }
}
