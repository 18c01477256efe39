/*
 * Measures a whole engine step while many animators play one shared looping clip. Setup builds the
 * clip, wraps it in a one-state controller and gives that controller to each new object, then the
 * benchmark steps the host that Cleanup later disposes.
 */
using BenchmarkDotNet.Attributes;
using Skyvane.Engine;
using Skyvane.Engine.Animation;
using Skyvane.Engine.Hosting;

namespace Skyvane.Benchmarks.Animation;

/// <summary>One engine step with 200 animators, each playing a looping clip of three curves on its own object (x, y and turn).</summary>
[MemoryDiagnoser]
public class AnimatorStepBenchmark
{
    private HeadlessHost _host = null!;

    [Params(200)]
    public int Animators { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var clip = new AnimationClip("sway") { Loop = true };
        // All three curves span 0 to 1 s, so they loop together; halfway through, the linear ones
        // give y = -10 and a turn of 180 degrees.
        clip.SetCurve("", "Transform", "localPosition.x", AnimationCurve.EaseInOut(0f, 0f, 1f, 40f));
        clip.SetCurve("", "Transform", "localPosition.y", AnimationCurve.Linear(0f, 0f, 1f, -20f));
        clip.SetCurve("", "Transform", "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 1f, 360f));
        var controller = new AnimatorController("sway");
        var layer = new AnimatorControllerLayer("Base Layer");
        layer.States.Add(new AnimatorState("sway", clip));
        controller.Layers.Add(layer);
        for (var i = 0; i < Animators; i++)
        {
            var animator = new SceneObject("mover").AddComponent<Animator>();
            animator.Controller = controller;
        }

        // Three steps run before timing, so work done only in the first steps stays out of the
        // results.
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step() => _host.Step();
}
