/*
 * Measures the bytes allocated on the current thread while four looping skeletons play, two as
 * scene components and two as canvas graphics. Each plays a swing with an event on track 0 and a
 * shorter bob on track 1, with handlers on both Event and Complete. Setup and a warm-up run come
 * first, then the measured run; both go through Steps, so they exercise the same path.
 */
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Skeleton;

namespace Skyvane.Engine.Tests.Skeleton;

/// <summary>Playing skeletons, events and loop completions included, ask the garbage collector for nothing per step.</summary>
public sealed class SkeletonAllocationTests
{
    private const string Json = """
        {"name":"board",
         "bones":[{"name":"root"},{"name":"arm","parent":"root","x":10}],
         "slots":[{"name":"body","bone":"root","attachment":"a"},{"name":"hand","bone":"arm","attachment":"h"}],
         "attachments":[{"slot":"body","name":"a","width":20,"height":10},
                        {"slot":"body","name":"b","width":20,"height":10},
                        {"slot":"hand","name":"h","width":2,"height":2}],
         "animations":{
           "swing":{"duration":0.5,"bones":{"arm":{"rotate":[{"time":0,"angle":0},{"time":0.5,"angle":90}]}},
                    "slots":{"body":{"attachment":[{"time":0,"name":"a"},{"time":0.25,"name":"b"}],
                                     "color":[{"time":0,"color":"#FFFFFFFF"},{"time":0.5,"color":"#FF000080"}]}},
                    "events":[{"time":0.25,"name":"pop"}]},
           "bob":{"duration":0.3,"bones":{"root":{"translate":[{"time":0,"x":0,"y":0},{"time":0.3,"x":0,"y":50}]}}}}}
        """;

    [Fact]
    public void Steps_of_looping_skeletons_in_the_scene_and_on_a_canvas_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var data = SkeletonJson.Read(Json)!;
        var heard = 0;
        var skeletons = new List<SkeletonComponent>();
        for (var i = 0; i < 4; i++)
        {
            SkeletonComponent s = i % 2 == 0
                ? new SceneObject("boss").AddComponent<SkeletonAnimation>()
                : new SceneObject("button").AddComponent<SkeletonGraphic>();
            s.SkeletonData = data;
            // Has to be set before AnimationName, because the flag is read when the name is
            // assigned.
            s.Loop = true;
            s.AnimationName = "swing";
            s.AnimationState!.SetAnimation(1, "bob", true);
            // The handlers are created here, before measuring, and only raise a counter, so they
            // add no allocation of their own.
            s.AnimationState.Event += (_, _) => heard++;
            s.AnimationState.Complete += _ => heard++;
            skeletons.Add(s);
        }

        // A second of play sizes the lists and passes every event and loop end once; from then on everything is reused.
        Steps(host, skeletons, 60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Steps(host, skeletons, 120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a zero that comes from nothing playing. In 120 steps, or two seconds,
        // each skeleton passes about four pops, four swing ends and six bob ends, well above the
        // limit even without the warm-up.
        Assert.True(heard > 4 * 4, $"heard {heard} events and completions");
    }

    /// <summary>
    /// Must not allocate itself, as it runs inside the measured part: foreach over a List uses a
    /// struct enumerator.
    /// </summary>
    private static void Steps(HeadlessHost host, List<SkeletonComponent> skeletons, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Step();
            foreach (var s in skeletons)
            {
                // Reading the mesh after each step puts the work of its getter into the
                // measurement as well.
                _ = s.Mesh;
            }
        }
    }
}
