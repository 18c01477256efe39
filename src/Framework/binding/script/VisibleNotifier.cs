using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards the object's renderer leaving every camera's view and coming into one.</summary>
public sealed class VisibleNotifier : EventNotifier
{
    public void OnHiddenFromCameras() => Proxy?.OnHiddenFromCameras();

    public void OnShownToCamera() => Proxy?.OnShownToCamera();
}
