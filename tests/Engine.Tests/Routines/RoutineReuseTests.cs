/*
 * Both tests drive the same iterator, which yields one instruction object repeatedly and notes the
 * frame of each resumption. The first checks the timing of a reused wait, the second the memory it
 * costs.
 */
using System.Collections;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Routines;

/// <summary>Wait objects are read when yielded, so one can be yielded again; routines that do so allocate nothing per step.</summary>
public sealed class RoutineReuseTests
{
    [Fact]
    public void A_wait_yielded_again_waits_its_full_time_from_each_yield()
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("r").AddComponent<Runner>();
        host.Step();
        var start = Time.FrameCount;
        var resumed = new List<int>();
        runner.StartRoutine(Repeat(new WaitForSeconds(0.05f), resumed, 3));

        host.Step(12);

        // 0.05 s is 3 steps. A deadline kept from the first yield would make the later resumptions
        // come too early.
        Assert.Equal(new[] { start + 3, start + 6, start + 9 }, resumed);
    }

    [Theory]
    [InlineData("null")]
    [InlineData("seconds")]
    [InlineData("end of frame")]
    [InlineData("until")]
    public void Routines_resuming_every_step_on_one_wait_allocate_nothing(string wait)
    {
        using var host = new HeadlessHost();
        var runner = new SceneObject("r").AddComponent<Runner>();
        // Room for 4 routines over 63 steps, about 252 entries, because a growing list would
        // allocate during the measurement.
        var resumed = new List<int>(400);
        for (var i = 0; i < 4; i++)
        {
            object? instruction = wait switch
            {
                "seconds" => new WaitForSeconds(0f),
                "end of frame" => new WaitForEndOfFrame(),
                "until" => new WaitUntil(static () => true),
                _ => null,
            };
            runner.StartRoutine(Repeat(instruction, resumed, int.MaxValue));
        }

        // Lets first-time allocations happen before the baseline is read.
        host.Step(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var count = resumed.Count;
        host.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves the routines really ran, since idle ones would allocate nothing too.
        Assert.Equal(4 * 60, resumed.Count - count);
    }

    private static IEnumerator Repeat(object? instruction, List<int> resumed, int times)
    {
        for (var i = 0; i < times; i++)
        {
            yield return instruction;
            resumed.Add(Time.FrameCount);
        }
    }

    private sealed class Runner : Behaviour
    {
    }
}
