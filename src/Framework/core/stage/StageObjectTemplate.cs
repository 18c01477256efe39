using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxPlugins;

namespace VxFrame;

/// <summary>
/// The stage template: a "UIList" canvas for panels, a "PopList" canvas for pop-ups and a
/// "StageScene" world root, built in code when the packaged resource is missing; kept inactive
/// and across scene loads, as a prototype.
/// </summary>
internal static class StageObjectTemplate
{
    public const string ResourcePath = "Prefabs/StageObject";

    public static SceneObject Build()
    {
        var root = new SceneObject("StageObject");
        root.SetActive(false);
        EngineObject.KeepAcrossLoads(root);
        AddCanvas(root, "UIList");
        AddCanvas(root, "PopList");
        new SceneObject("StageScene").Transform.SetParent(root.Transform, worldPositionStays: false);
        return root;
    }

    private static void AddCanvas(SceneObject root, string name)
    {
        var canvas = new SceneObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(VxGraphicRaycaster));
        canvas.Transform.SetParent(root.Transform, worldPositionStays: false);
    }
}
