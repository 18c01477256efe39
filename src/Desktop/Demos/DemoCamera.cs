using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// The developer scenes' main camera, orthographic over the design screen and centred like the game's, and their
/// canvases on it.
/// </summary>
internal static class DemoCamera
{
    public static Camera Add(string name, float z, Color background)
    {
        var obj = new SceneObject(name) { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(320f, 568f, z);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 568f;
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>
    /// A canvas drawn by <paramref name="camera"/>, scaled with the screen as the game's canvases are, so a layout keeps
    /// its design size when a blur renders the camera into a half-size texture.
    /// </summary>
    public static Canvas CanvasOn(string name, int sortingOrder, Camera camera)
    {
        var obj = new SceneObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var scaler = obj.GetComponent<CanvasScaler>()!;
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(640f, 1136f);
        scaler.MatchWidthOrHeight = 1f;
        var canvas = obj.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }
}
