/*
 * Measures a whole engine step while several skeletons play the same looping spin. Setup builds
 * one set of bones, slots and a clip, shares it between the components, and warms the host up
 * before the benchmark steps it.
 */
using BenchmarkDotNet.Attributes;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Skeleton;

namespace Skyvane.Benchmarks.Animation;

/// <summary>One engine step with 20 looping skeletons of 10 bones and slots, each writing its mesh.</summary>
[MemoryDiagnoser]
public class SkeletonStepBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var data = new SkeletonData("boss");
        var spin = new SkeletonClip("animation");
        for (var i = 0; i < 10; i++)
        {
            // The second argument is the parent index: b0 gets -1 and is the root, b1 gets 0, b9
            // gets 8, so the bones form one chain and each parent is added before its child.
            data.Bones.Add(new BoneData("b" + i, i - 1));
            var slot = new SlotData("s" + i, i) { AttachmentName = "part" };
            slot.Attachments["part"] = new RegionAttachment("part", null, new Rect(0f, 0f, 1f, 1f), Width: 20f, Height: 20f);
            data.Slots.Add(slot);
            // Each bone has its own timeline, turning from 0 to 90 degrees over one second.
            spin.Bones.Add(new BoneTimeline(i, SkeletonTimelineKind.Rotate, new[] { new SkeletonKey(0f, 0f), new SkeletonKey(1f, 90f) }));
        }

        data.Animations["animation"] = spin;
        for (var i = 0; i < 20; i++)
        {
            var skeleton = new SceneObject("boss").AddComponent<SkeletonAnimation>();
            skeleton.SkeletonData = data;
            skeleton.Loop = true;
            skeleton.AnimationName = "animation";
        }

        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step() => _host.Step();
}
