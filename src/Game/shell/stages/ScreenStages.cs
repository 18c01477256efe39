using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.GameSystem;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>What the game's stages share: their canvases drawn by the application's UI camera, and the build step of a stage that shows its screen panel.</summary>
internal static class ScreenStages
{
    private const int UILayer = 5;

    /// <summary>
    /// Puts the stage's panel and pop-up canvases on the UI camera, under the application's own lists, so the
    /// system's pop-ups and toasts (which need a camera canvas) draw above every stage.
    /// </summary>
    public static void UseUICamera(BaseStage stage)
    {
        var camera = NimbusGameSystem.Instance?.gameContext?.UICamera?.SceneObject.GetComponent<Camera>();
        if (camera is null)
        {
            return;
        }

        foreach (var root in new[] { stage.UIList, stage.PopList })
        {
            if (root?.SceneObject.GetComponent<Canvas>() is not { } canvas)
            {
                continue;
            }

            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
            foreach (var t in root.SceneObject.GetComponentsInChildren<Transform>(includeInactive: true))
            {
                t.SceneObject.Layer = UILayer;
            }
        }
    }

    public static IEnumerator ShowScreen(BaseStage stage, PanelDescriptor screen)
    {
        var panel = stage.PanelMgr.ShowScreenPanel<UIPanel>(screen);
        if (panel is null)
        {
            yield break;
        }

        while (!panel.Loaded)
        {
            yield return null;
        }
    }
}
