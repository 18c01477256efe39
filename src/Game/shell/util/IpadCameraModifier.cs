using Skyvane.Engine;
using Skyvane.Engine.Platform;

namespace Skyvane;

/// <summary>On an iPad, shows the game in a 16:9 band across the middle of the screen, with black bars from a camera that draws nothing.</summary>
public sealed class IpadCameraModifier : Behaviour
{
    private bool _isIpad;
    private Rect _cameraRect;

    protected override void OnCreate()
    {
        if (!PlatformServices.Current.Device.Model.Contains("iPad", StringComparison.Ordinal))
        {
            return;
        }

        _isIpad = true;
        var h = 0.5625f / ((float)Screen.Height / Screen.Width);
        _cameraRect = new Rect(0f, (1f - h) / 2f, 1f, h);
    }

    // The camera's aspect follows its viewport here, so the band gives 16:9 without setting it.
    protected override void LateTick()
    {
        if (!_isIpad)
        {
            return;
        }

        foreach (var camera in Camera.AllCameras)
        {
            if (camera.CullingMask != 0)
            {
                camera.Rect = _cameraRect;
            }
        }
    }

    public void CreateFullScreenCamera()
    {
        var go = new SceneObject("FullScreenCamera");
        go.Transform.SetParent(Transform, false);
        var camera = go.AddComponent<Camera>();
        camera.CullingMask = 0;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        camera.Depth = -100f;
    }
}
