/*
 * Checks EventManager, which passes a notification to its subscribers and registers itself as
 * IEventService. xUnit creates the class anew for each test, so the constructor sets up a fresh
 * host, manager and call list, and Dispose clears the service registry again. Handlers made by
 * Recorder write their name, sender and argument to _calls, and the tests compare that list after
 * Notify.
 */
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using VxFrame;

namespace Skyvane.Framework.Tests.Events;

public sealed class EventBroadcastTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EventManager _events;
    private readonly List<(string Who, object? Sender, EventRaiseEventArgs Args)> _calls = new();

    public EventBroadcastTests()
    {
        // The registry is static and outlives a test, so it is emptied here and in Dispose; a
        // manager from another test could otherwise answer a lookup.
        Services.Reset();
        _events = new SceneObject("App").AddComponent<EventManager>();
    }

    public void Dispose()
    {
        Services.Reset();
        _host.Dispose();
    }

    /// <summary>
    /// Each call returns a new delegate that is not equal to an earlier one, so a test that wants
    /// to unsubscribe must keep the instance it added.
    /// </summary>
    private EventHandler<EventRaiseEventArgs> Recorder(string who) => (sender, args) => _calls.Add((who, sender, args));

    [Fact]
    public void Binding_registers_under_the_interface_within_its_first_step()
    {
        var binding = new VxFrame.Coroutine(_events.Initialize());

        // A single step has to be enough, because code that starts the routine may look the
        // service up straight away.
        binding.Run();

        Assert.True(binding.IsFinished);
        Assert.Same(_events, Services.GetService<IEventService>());
        // The class itself is not a key; a lookup has to name the interface.
        Assert.Null(Services.GetService<EventManager>());
    }

    [Fact]
    public void Handlers_run_in_subscription_order_with_the_manager_as_sender_and_one_shared_argument()
    {
        _events.EventRaise += Recorder("a");
        _events.EventRaise += Recorder("b");
        _events.EventRaise += Recorder("c");
        var notification = new Event("boss", [1, "x"]);

        _events.Notify(notification);

        Assert.Equal(["a", "b", "c"], _calls.Select(c => c.Who));
        Assert.All(_calls, c => Assert.Same(_events, c.Sender));
        Assert.All(_calls, c => Assert.Same(_calls[0].Args, c.Args));
        Assert.Same(notification, _calls[0].Args.RaisedEvent);
    }

    [Fact]
    public void A_handler_added_twice_runs_twice_and_one_removal_takes_the_last_occurrence()
    {
        var a = Recorder("a");
        var b = Recorder("b");
        _events.EventRaise += a;
        _events.EventRaise += b;
        _events.EventRaise += a;

        _events.Notify(new Event("e", null));
        Assert.Equal(["a", "b", "a"], _calls.Select(c => c.Who));

        _calls.Clear();
        _events.EventRaise -= a;
        _events.Notify(new Event("e", null));
        // Of a, b, a the last a goes. Taking the first would have left b, a.
        Assert.Equal(["a", "b"], _calls.Select(c => c.Who));

        _calls.Clear();
        _events.EventRaise -= a;
        _events.EventRaise -= b;
        // Removing a handler that is no longer subscribed is allowed and changes nothing.
        _events.EventRaise -= b;
        _events.Notify(new Event("e", null));
        Assert.Empty(_calls);
    }

    [Fact]
    public void Notify_without_subscribers_allocates_nothing()
    {
        var notification = new Event("quiet", []);
        // A first call outside the measurement keeps one-time start-up allocations out of the
        // count.
        _events.Notify(notification);
        IEventService service = _events;

        // The counter covers just the current thread, so work on other threads does not disturb
        // the comparison.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            service.Notify(notification);
        var after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(before, after);
    }

    [Fact]
    public void A_throwing_handler_leaves_notify_and_stops_the_later_handlers()
    {
        _events.EventRaise += Recorder("a");
        _events.EventRaise += (_, _) => throw new InvalidOperationException("handler failed");
        _events.EventRaise += Recorder("c");

        // The exception reaches the caller of Notify unwrapped, as Assert.Throws accepts just this
        // exact type.
        Assert.Throws<InvalidOperationException>(() => _events.Notify(new Event("e", null)));

        Assert.Equal(["a"], _calls.Select(c => c.Who));
    }
}
