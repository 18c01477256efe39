using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Desktop.Demos;

/// <summary>The developer scenes' main camera: orthographic over the design screen, centred like the game's.</summary>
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
}
