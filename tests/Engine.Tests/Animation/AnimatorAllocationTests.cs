using Skyvane.Engine.Animation;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Animation;

/// <summary>Animators playing looping clips ask the garbage collector for nothing per step.</summary>
public sealed class AnimatorAllocationTests
{
    [Fact]
    public void Steps_of_animators_writing_position_turn_and_colour_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("sway") { Loop = true };
        clip.SetCurve("", "Transform", "localPosition.x", AnimationCurve.EaseInOut(0f, 0f, 0.5f, 40f));
        clip.SetCurve("", "Transform", "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 0.5f, 360f));
        clip.SetCurve("", "SpriteRenderer", "color.a", AnimationCurve.Linear(0f, 1f, 0.5f, 0f));
        var controller = AnimatorTestKit.Controller(new AnimatorState("sway", clip));
        var animators = new List<Animator>();
        for (var i = 0; i < 8; i++)
        {
            var obj = new SceneObject("mover");
            obj.AddComponent<SpriteRenderer>();
            var animator = obj.AddComponent<Animator>();
            animator.Controller = controller;
            animators.Add(animator);
        }

        // A second of play passes every loop end once, so what is made on first use is made before the count.
        host.Step(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEqual(0f, animators[0].Transform.LocalPosition.X);
        Assert.NotEqual(1f, animators[0].GetComponent<SpriteRenderer>()!.Color.A);
    }
}
