/*
 * Builds the scene that the camera tests share and tears it down again. The constructor clears the
 * service registry, nests root, rig and camera, adds the manager on a separate object, and records
 * its enter and exit events as text in the order they are raised. It does not call the manager's
 * set-up, so a test can first alter the rig or check behaviour without a camera.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using VxFrame;

namespace Skyvane.Framework.Tests.Camera;

/// <summary>A stage's camera set-up: a root holding a rig with the scene camera 10 units behind the origin, and the camera service.</summary>
internal sealed class CameraRig : IDisposable
{
    public CameraRig()
    {
        Services.Reset();
        Root = new SceneObject("StageCamera");
        Rig = new SceneObject("Rig");
        Rig.Transform.SetParent(Root.Transform, false);
        Rig.Transform.Position = new Vector3(0, 0, -10);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.SetParent(Rig.Transform, false);
        Camera = cameraObject.AddComponent<Skyvane.Engine.Camera>();
        Manager = new SceneObject("App").AddComponent<VxCameraManager>();
        Manager.CamEnterMovingEvt += () => Events.Add("enter");
        Manager.CamExitMovingEvt += () => Events.Add("exit");
        Target = new SceneObject("Target").Transform;
    }

    /// <summary>
    /// Initialized before the constructor body runs, so the host is already there when the scene
    /// objects are created.
    /// </summary>
    public HeadlessHost Host { get; } = new();

    public SceneObject Root { get; }

    public SceneObject Rig { get; }

    public Skyvane.Engine.Camera Camera { get; }

    public VxCameraManager Manager { get; }

    public Transform Target { get; }

    public List<string> Events { get; } = new();

    public void Dispose()
    {
        Services.Reset();
        Host.Dispose();
    }
}
