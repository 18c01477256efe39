using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// The overlay's own tooltip and toast templates (a dark box with one text), built in code and
/// handed to the asset service when the packaged asset database does not list them.
/// </summary>
internal static class OverlayTemplates
{
    private static readonly Color BoxColor = new(0f, 0f, 0f, 0.75f);

    public static void EnsureTooltip(IAssetService assets, string bundlePath, string assetName) =>
        Ensure(assets, bundlePath, assetName, new Vector2(320f, 64f), 288f, 24);

    public static void EnsureToast(IAssetService assets, string bundlePath, string assetName) =>
        Ensure(assets, bundlePath, assetName, new Vector2(480f, 72f), 448f, 28);

    /// <summary>Registers the built template once, held for the process like a packaged one that was loaded.</summary>
    private static void Ensure(IAssetService assets, string bundlePath, string assetName, Vector2 boxSize, float textWidth, int fontSize)
    {
        if (VxAssetDatabase.Instance.GetAssetDesc(bundlePath, assetName, false) is not null)
            return;
        if (assets.GetLoadedAsset(bundlePath, assetName) is { IsLoaded: true })
            return;
        var template = Build(assetName, boxSize, textWidth, fontSize);
        template.SetActive(false);
        // Kept with the service that hands it out, so it lives as long as the service does.
        if (assets is Component owner && owner.IsAlive())
            template.Transform.SetParent(owner.Transform, worldPositionStays: false);
        else
            EngineObject.KeepAcrossLoads(template);
        assets.AddOtherLoadedAsset<EngineObject>(template, bundlePath, assetName).Retain();
    }

    private static SceneObject Build(string name, Vector2 boxSize, float textWidth, int fontSize)
    {
        var root = new SceneObject(name, typeof(RectTransform), typeof(Image));
        ((RectTransform)root.Transform).SizeDelta = boxSize;
        var image = root.GetComponent<Image>()!;
        image.Color = BoxColor;
        image.RaycastTarget = false;

        var textObject = new SceneObject("text", typeof(RectTransform));
        textObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        ((RectTransform)textObject.Transform).SizeDelta = new Vector2(textWidth, boxSize.Y - 16f);
        var text = textObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return root;
    }
}
