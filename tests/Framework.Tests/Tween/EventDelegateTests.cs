/*
 * Checks EventDelegate at two levels: a single entry, built from a callback or from a target and
 * method name, and a list of entries driven through the static Add, Set, Remove, Execute and
 * IsValid. FinishReceiver is the named target and counts its calls, while lambdas stand for raw
 * callbacks. Tests that need a component open a HeadlessHost first and keep it until they end; the
 * two that work with lambdas alone need none. The list tests change a list through the static
 * calls, then judge the result by the list's content and by what ran.
 */
using Flumo;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;

namespace Skyvane.Framework.Tests.Tweens;

/// <summary>Receiver entries and their lists: how they are made, compared, named, run and removed.</summary>
public sealed class EventDelegateTests
{
    [Fact]
    public void Callback_on_a_component_is_stored_by_name_and_any_other_callback_raw()
    {
        using var host = new HeadlessHost();
        var receiver = new SceneObject("receiver").AddComponent<FinishReceiver>();

        // A method group on a component splits into target and method name, which is why it can
        // equal an entry built from those two parts. A lambda has no component behind it, so
        // target stays null and ToString gives a fixed label.
        var named = new EventDelegate(receiver.OnTweenDone);
        var raw = new EventDelegate(() => { });

        Assert.Same(receiver, named.target);
        Assert.Equal("OnTweenDone", named.methodName);
        Assert.Equal("FinishReceiver.OnTweenDone", named.ToString());
        Assert.Null(raw.target);
        Assert.Equal("[delegate]", raw.ToString());
        Assert.Equal("FinishReceiver.[delegate]", new EventDelegate(receiver, null).ToString());
        Assert.Equal(string.Empty, new EventDelegate().ToString());
        Assert.True(new EventDelegate().Equals(null));
        Assert.True(named.Equals(new EventDelegate(receiver, "OnTweenDone")));
        Assert.True(named.Equals((EventDelegate.Callback)receiver.OnTweenDone));
    }

    [Fact]
    public void Entry_of_a_destroyed_or_disabled_target_reports_so_and_a_gone_target_does_not_run()
    {
        using var host = new HeadlessHost();
        var receiver = new SceneObject("receiver").AddComponent<FinishReceiver>();
        var entry = new EventDelegate(receiver, "OnTweenDone");

        // Disabling the component leaves the entry valid but not enabled; destroying it clears
        // both. Count stays readable afterwards because the managed object outlives its
        // destruction.
        receiver.Enabled = false;
        Assert.True(entry.isValid);
        Assert.False(entry.isEnabled);

        EngineObject.DestroyImmediate(receiver);
        Assert.False(entry.isValid);
        Assert.False(entry.isEnabled);
        Assert.False(entry.Execute());
        Assert.Equal(0, receiver.Count);
    }

    [Fact]
    public void Add_skips_an_equal_entry_and_a_missing_list_logs_the_warning()
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        EngineLog.LogMessageReceived += (message, _, level) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };
        var receiver = new SceneObject("receiver").AddComponent<FinishReceiver>();
        var list = new List<EventDelegate>();

        // The callback, name and one-shot forms compare as equal, so the three calls leave one
        // entry. The two calls on a null list log one warning each and do not throw.
        EventDelegate.Add(list, receiver.OnTweenDone);
        EventDelegate.Add(list, new EventDelegate(receiver, "OnTweenDone"));
        EventDelegate.Add(list, receiver.OnTweenDone, true);
        EventDelegate.Add(null, receiver.OnTweenDone);
        EventDelegate.Add(null, new EventDelegate(receiver, "OnTweenDone"));

        Assert.Single(list);
        Assert.Equal(new[] { "Attempting to add a callback to a list that's null", "Attempting to add a callback to a list that's null" }, warnings);
        Assert.True(EventDelegate.IsValid(list));
        Assert.True(EventDelegate.Remove(list, receiver.OnTweenDone));
        Assert.False(EventDelegate.IsValid(list));
    }

    [Fact]
    public void Execute_looks_at_a_position_again_when_a_receiver_changed_the_list()
    {
        var log = new List<string>();
        var list = new List<EventDelegate>();
        EventDelegate? first = null;
        first = EventDelegate.Add(list, () =>
        {
            log.Add("a");
            list.Remove(first!);
        });
        EventDelegate.Add(list, () => log.Add("b"), true);
        EventDelegate.Add(list, () => log.Add("c"));

        // In the first pass "a" removes itself, "b" slides into position 0 and runs there, and as
        // a one-shot it leaves too, so "c" is next at that same position. The second pass finds
        // just "c", which gives a, b, c, c. Moving on after a removal would skip the entry that
        // slid down.
        EventDelegate.Execute(list);
        EventDelegate.Execute(list);

        Assert.Equal(new[] { "a", "b", "c", "c" }, log);
        Assert.Single(list);
    }

    [Fact]
    public void Set_replaces_the_whole_list_with_one_entry()
    {
        var list = new List<EventDelegate> { new(() => { }), new(() => { }) };
        var ran = 0;

        EventDelegate.Set(list, () => ran++);
        EventDelegate.Execute(list);

        Assert.Single(list);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Writing_the_target_or_name_drops_the_cached_call()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").AddComponent<FinishReceiver>();
        var b = new SceneObject("b").AddComponent<FinishReceiver>();
        var entry = new EventDelegate(a.OnTweenDone);

        // The first run may cache a call bound to a. Had the write to target kept it, a would
        // count 2 and b 0; had the write to methodName kept it, the last Execute would still
        // return true.
        entry.Execute();
        entry.target = b;
        entry.Execute();
        entry.methodName = "Missing";

        Assert.False(entry.Execute());
        Assert.Equal((1, 1), (a.Count, b.Count));
    }
}
