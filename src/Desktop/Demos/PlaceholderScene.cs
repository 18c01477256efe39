/*
 * Builds a still screen of text in a single call to Build: a scaled canvas, a dark backdrop, a
 * title and one label for each entry of LanguageSamples. Line makes each rectangle at the full
 * design width, placed by its distance from the middle of the canvas, and Label puts the text on
 * it. The canvas is kept across scene loads and nothing here removes it; CanvasName is the name to
 * find it by.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Desktop.Text;
using Skyvane.Engine.UI;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// What the window shows until the game's menus draw: the title and one line in each of the twelve interface
/// languages, on an overlay canvas, so the window, the letterbox and the text drawing can be seen working.
/// </summary>
public static class PlaceholderScene
{
    public const string CanvasName = "Placeholder";

    public static void Build()
    {
        var obj = new SceneObject(CanvasName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var scaler = obj.GetComponent<CanvasScaler>()!;
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(Screen.DesignWidth, Screen.DesignHeight);
        scaler.MatchWidthOrHeight = 1f;
        EngineObject.KeepAcrossLoads(obj);
        // Made before the labels, so that as the first child it lies behind them.
        var backdrop = Line(obj.Transform, "backdrop", 0f, Screen.DesignHeight);
        var image = backdrop.SceneObject.AddComponent<Image>();
        image.Color = new Color(0.05f, 0.07f, 0.16f);
        image.RaycastTarget = false;

        Label(obj.Transform, "title", 470f, 90f, "Skyvane", 72, null, new Color(1f, 0.85f, 0.45f));
        // Offsets grow upwards from the middle, so the rows run down from 360 to 296, 232 and on;
        // steps of 64 for rows 56 high leave a gap of 8. Twelve entries end at 360 - 11 * 64 =
        // -344.
        var y = 360f;
        foreach (var (tag, text) in LanguageSamples.All)
        {
            Label(obj.Transform, tag, y, 56f, text, 22, tag, Color.White);
            y -= 64f;
        }
    }

    private static RectTransform Line(Transform parent, string name, float y, float height)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(Screen.DesignWidth, height);
        rect.AnchoredPosition = new Vector2(0f, y);
        return rect;
    }

    private static void Label(Transform parent, string name, float y, float height, string value, int size, string? language, Color color)
    {
        var text = Line(parent, name, y, height).SceneObject.AddComponent<Skyvane.Engine.UI.Text>();
        text.Value = value;
        text.FontSize = size;
        text.Language = language;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        // Overflow both ways lets a sample that is wider or taller than its row show whole instead
        // of being wrapped or cut.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.RaycastTarget = false;
    }
}
