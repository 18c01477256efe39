using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards the camera's render steps and the post-processing of its picture; on a camera it is an image effect the script must write through.</summary>
public sealed class RenderNotifier : EventNotifier, IFrameImageProcessor
{
    public void OnBeforeCameraCull() => Proxy?.OnBeforeCameraCull();

    public void OnBeforeCameraRender() => Proxy?.OnBeforeCameraRender();

    /// <summary>Hands the picture to the script; with no script it passes through unchanged, so the camera still shows it.</summary>
    public void ProcessFrameImage(RenderTexture source, RenderTexture? destination)
    {
        if (Proxy is { } proxy)
        {
            proxy.ProcessFrameImage(source, destination);
        }
        else
        {
            Graphics.Blit(source, destination);
        }
    }

    public void OnBeforeObjectRender() => Proxy?.OnBeforeObjectRender();

    public void OnAfterObjectsRender() => Proxy?.OnAfterObjectsRender();

    public void OnAfterCameraRender() => Proxy?.OnAfterCameraRender();
}
