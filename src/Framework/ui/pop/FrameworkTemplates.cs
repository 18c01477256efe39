/*
 * Builds three small UI trees in code and registers each with the asset service under the bundle
 * path and asset name a caller then loads it by. Each public method pairs one build method with
 * Ensure, which skips the build when that path and name are already packaged or loaded. The call
 * has to come before the load: Waiting.NotifyShow calls EnsureWaiting and then loads the same path
 * and name.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxPlugins;

namespace VxFrame;

/// <summary>
/// The framework's own pop-up templates (blurred backdrop, text dialog, busy indicator), built in
/// code and handed to the asset service when the packaged asset database does not list them, so
/// the framework works before a product has authored its own look.
/// </summary>
internal static class FrameworkTemplates
{
    private static readonly Color Panel = new(0.12f, 0.14f, 0.2f, 0.96f);
    private static readonly Color ButtonColor = new(0.25f, 0.45f, 0.8f, 1f);

    public static void EnsureBlurBackdrop(IAssetService assets) =>
        Ensure(assets, BlurBackGroundUtil.BlurBundle, BlurBackGroundUtil.BlurAsset, BuildBlurBackdrop);

    public static void EnsureDialog(IAssetService assets, string bundlePath, string assetName) =>
        Ensure(assets, bundlePath, assetName, BuildDialog);

    public static void EnsureWaiting(IAssetService assets, string bundlePath, string assetName) =>
        Ensure(assets, bundlePath, assetName, BuildWaiting);

    /// <summary>Registers the built template once, held for the process like a packaged one that was loaded.</summary>
    private static void Ensure(IAssetService assets, string bundlePath, string assetName, Func<string, SceneObject> build)
    {
        // A packaged entry wins over the built look, so a product replaces a template just by
        // listing an asset under the same path and name.
        if (VxAssetDatabase.Instance.GetAssetDesc(bundlePath, assetName, false) is not null)
            return;
        if (assets.GetLoadedAsset(bundlePath, assetName) is { IsLoaded: true })
            return;
        var template = build(assetName);
        // Turned off before it is parented, so the template itself is neither drawn nor run in the
        // live scene.
        template.SetActive(false);
        // Kept with the service that hands it out, so it lives as long as the service does.
        if (assets is Component owner && owner.IsAlive())
            template.Transform.SetParent(owner.Transform, worldPositionStays: false);
        else
            EngineObject.KeepAcrossLoads(template);
        // Retain takes a reference that nothing here gives back, which keeps the template
        // registered.
        assets.AddOtherLoadedAsset<EngineObject>(template, bundlePath, assetName).Retain();
    }

    private static SceneObject BuildBlurBackdrop(string name)
    {
        var root = new SceneObject(name, typeof(RectTransform), typeof(RawImage), typeof(BlurBackground));
        Stretch((RectTransform)root.Transform);
        return root;
    }

    private static SceneObject BuildDialog(string name)
    {
        var root = new SceneObject(name, typeof(RectTransform), typeof(Image), typeof(GameObjectList));
        var rect = (RectTransform)root.Transform;
        rect.SizeDelta = new Vector2(520f, 320f);
        root.GetComponent<Image>()!.Color = Panel;

        var content = Child(root, "content", new Vector2(0f, 40f), new Vector2(460f, 180f));
        var text = content.AddComponent<Text>();
        text.FontSize = 28;

        // The centres are 276 apart and each button is 220 wide, which leaves a gap of 56.
        // Vertically the content ends at 40 - 90 = -50 and the buttons start at -100 + 40 = -60,
        // so the text stays 10 clear of them.
        var confirm = MakeButton(root, "confirm", 138f);
        var cancel = MakeButton(root, "cancel", -138f);
        // The list is positional: 0 is the content, 1 confirm, 2 cancel. Code that reads it by
        // index depends on this order.
        root.GetComponent<GameObjectList>()!.GameObjectLst.AddRange([content, confirm, cancel]);
        return root;
    }

    private static SceneObject BuildWaiting(string name)
    {
        var root = new SceneObject(name, typeof(RectTransform));
        var spinner = Child(root, "spinner", Vector2.Zero, new Vector2(96f, 96f));
        // Starts fully transparent because Waiting.OnLoaded fades the alpha from 0 to 1; an opaque
        // start would flash before the fade.
        spinner.AddComponent<SpriteRenderer>().Color = new Color(1f, 1f, 1f, 0f);
        return root;
    }

    private static SceneObject MakeButton(SceneObject root, string name, float x)
    {
        var button = Child(root, name, new Vector2(x, -100f), new Vector2(220f, 80f));
        button.AddComponent<Image>().Color = ButtonColor;
        // The name serves as object name, as command member name and as the key for the label,
        // where anything but "confirm" reads "Cancel". Renaming a button therefore also changes
        // the command it runs.
        button.AddComponent<VxClickEvtBinder>().cmdMemberName = name;
        var label = Child(button, "label", Vector2.Zero, new Vector2(220f, 80f)).AddComponent<Text>();
        label.Value = name == "confirm" ? "OK" : "Cancel";
        label.FontSize = 28;
        // The label covers the whole button, so as a raycast target it would take the pointer hits
        // meant for the button image beneath.
        label.RaycastTarget = false;
        return button;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = new SceneObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = (RectTransform)go.Transform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    private static void Stretch(RectTransform rect)
    {
        // Anchors on the parent's corners with zero offsets make the rectangle equal to the
        // parent's and keep it so when the parent is resized.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
    }
}
