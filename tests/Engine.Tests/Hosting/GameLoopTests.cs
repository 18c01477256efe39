/*
 * Checks how real time becomes fixed steps of 1/60 second, by passing intervals to a HeadlessHost
 * and counting the steps AdvanceRealTime returns.
 */
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Hosting;

public sealed class GameLoopTests
{
    [Theory]
    [InlineData(120, 60)]
    [InlineData(60, 60)]
    [InlineData(144, 60)]
    [InlineData(30, 60)]
    public void Any_display_rate_gives_sixty_steps_a_second(int displayHz, int expectedSteps)
    {
        using var host = new HeadlessHost();
        host.AdvanceRealTime(0);
        var steps = 0;
        for (var i = 0; i < displayHz; i++)
        {
            steps += host.AdvanceRealTime(1.0 / displayHz);
        }

        // Summed fractions such as 1.0 / 144 can end just short of a second, leaving the last step
        // still owed.
        Assert.InRange(steps, expectedSteps - 1, expectedSteps);
        Assert.Equal(steps, Time.FrameCount);
    }

    [Fact]
    public void A_one_second_stall_runs_at_most_five_steps_and_drops_the_debt()
    {
        using var host = new HeadlessHost();
        host.AdvanceRealTime(0);
        Assert.Equal(GameLoop.MaxStepsPerFrame, host.AdvanceRealTime(1.0));
        // Carrying over the stall's unpaid time would make this call run more than one step.
        Assert.Equal(1, host.AdvanceRealTime(1.0 / 60));
    }
}
