using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;

namespace Skyvane.Framework.Tests.Vfx;

/// <summary>A headless host with a main camera and the recording renderer that sees its pictures; a frame steps, then draws.</summary>
internal sealed class EffectsScene : IDisposable
{
    public EffectsScene()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Skyvane.Engine.Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<Skyvane.Engine.Camera>();
    }

    public HeadlessHost Host { get; } = new();

    public Skyvane.Engine.Camera Camera { get; }

    public RecordingRenderer Renderer => (RecordingRenderer)RenderWorld.Current.Backend;

    /// <summary>Runs frames: each one step of 1/60 s followed by drawing every camera.</summary>
    public void Frame(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            RenderWorld.Current.RenderFrame();
        }
    }

    /// <summary>Runs frames for a length of unscaled time.</summary>
    public void StepSeconds(double seconds) => Frame((int)Math.Round(seconds * 60));

    public void Dispose() => Host.Dispose();
}
