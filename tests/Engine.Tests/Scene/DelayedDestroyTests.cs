/*
 * Checks when a requested destruction takes effect, using a headless host stepped by hand and a
 * log capture that counts warnings. Odd delays are tried first: NaN and negative values act as no
 * delay, while positive infinity drops the request. The chain tests then make one destruction
 * request another from OnDestroyed, which shows that a step repeats its destroy pass up to a
 * bound.
 */
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Scene;

public sealed class DelayedDestroyTests
{
    /// <summary>Destroys the next object of a chain when it is destroyed itself.</summary>
    private sealed class ChainLink : Behaviour
    {
        public SceneObject? Next;

        protected internal override void OnDestroyed() => EngineObject.Destroy(Next);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-2f)]
    [InlineData(float.NegativeInfinity)]
    public void A_delay_that_is_not_a_number_or_negative_destroys_at_the_end_of_the_step_with_one_warning(float delay)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var doomed = new SceneObject("doomed");

        EngineObject.Destroy(doomed, delay);
        host.Step();

        Assert.False(doomed.IsAlive());
        Assert.Equal(0, EngineWorld.Current.PendingDestroyCount);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("doomed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Unlike the NaN and negative cases, the request is dropped rather than kept waiting, so the
    /// pending count is zero while the object lives on.
    /// </summary>
    [Fact]
    public void An_infinite_delay_never_destroys_and_keeps_no_request()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var kept = new SceneObject("kept");

        EngineObject.Destroy(kept, float.PositiveInfinity);
        host.Step(10);

        Assert.True(kept.IsAlive());
        Assert.Equal(0, EngineWorld.Current.PendingDestroyCount);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("kept", StringComparison.Ordinal));
    }

    [Fact]
    public void Destructions_beyond_the_bound_of_passes_are_logged_and_take_effect_next_step()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var chain = new List<SceneObject>();
        // Five links more than the bound, so the first step must run out of passes with part of
        // the chain left.
        for (var i = 0; i < EngineWorld.MaxDestroyPasses + 5; i++)
        {
            chain.Add(new SceneObject("link " + i));
        }

        for (var i = 0; i < chain.Count - 1; i++)
        {
            chain[i].AddComponent<ChainLink>().Next = chain[i + 1];
        }

        EngineObject.Destroy(chain[0]);
        host.Step();

        // Each pass destroys one link, whose OnDestroyed requests the next. With a bound of N,
        // links 0 to N-1 die in the first step and link N, already requested, waits for the
        // second.
        Assert.False(chain[EngineWorld.MaxDestroyPasses - 1].IsAlive());
        Assert.True(chain[EngineWorld.MaxDestroyPasses].IsAlive());
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        host.Step();
        Assert.All(chain, o => Assert.False(o.IsAlive()));
    }

    [Fact]
    public void A_short_chain_of_destructions_ends_in_one_step_without_a_word()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        first.AddComponent<ChainLink>().Next = second;

        EngineObject.Destroy(first);
        host.Step();

        Assert.False(second.IsAlive());
        Assert.Empty(log.Lines);
    }
}
