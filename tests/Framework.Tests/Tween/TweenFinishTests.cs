/*
 * Drives tweens to their finish and checks the three ways of hearing about it: the onFinished
 * entry list, the message named by callWhenFinished sent to eventReceiver, and onFinishCallback.
 * Ready hands over a reset, disabled tween, QuarterSteps makes each host step worth 0.25 s, and
 * PlayForward already makes the first move itself. With a duration of 1 s the finish therefore
 * comes on the fourth step after the play call, and five steps are enough to pass it.
 * UITweener.current is set while receivers run, and FinishReceiver records what it saw there.
 */
using Flumo;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using static Skyvane.Framework.Tests.Tweens.TweenSetup;

namespace Skyvane.Framework.Tests.Tweens;

/// <summary>What runs when a tween finishes: receiver entries by name, the finish message, the game's callback.</summary>
public sealed class TweenFinishTests
{
    [Fact]
    public void One_shot_entry_runs_at_the_first_finish_only_and_a_persistent_one_at_every_finish()
    {
        using var host = new HeadlessHost();
        QuarterSteps();
        var receivers = new SceneObject("receivers");
        var persistent = receivers.AddComponent<FinishReceiver>();
        var once = new SceneObject("once").AddComponent<FinishReceiver>();
        var tween = Ready<RecordingTween>(host);
        tween.AddOnFinished(new EventDelegate(persistent, "OnTweenDone"));
        tween.AddOnFinished(new EventDelegate(once, "OnTweenDone") { oneShot = true });
        // Equal to the first entry, so it is skipped; without that, persistent would count 4 after
        // two finishes.
        tween.AddOnFinished(new EventDelegate(persistent, "OnTweenDone"));

        for (var i = 0; i < 2; i++)
        {
            // The first run leaves the factor at its end, so the second needs a reset to travel
            // the whole way again.
            tween.ResetToBeginning();
            tween.PlayForward();
            host.Step(5);
        }

        Assert.Equal(2, persistent.Count);
        Assert.Equal(1, once.Count);
        Assert.Single(tween.onFinished!);
        Assert.Equal(new UITweener?[] { tween, tween }, persistent.CurrentSeen);
        Assert.Null(UITweener.current);
    }

    [Fact]
    public void Finish_message_reaches_the_receiver_with_the_tween_and_a_missing_method_is_no_error()
    {
        using var host = new HeadlessHost();
        QuarterSteps();
        var errors = 0;
        // Counts log entries from warning level upwards, so a complaint about the missing method
        // would show up in the total.
        EngineLog.LogMessageReceived += (_, _, level) => errors += level >= LogLevel.Warning ? 1 : 0;
        var receiver = new SceneObject("receiver").AddComponent<FinishReceiver>();
        var tween = Ready<RecordingTween>(host);
        tween.eventReceiver = receiver.SceneObject;
        tween.callWhenFinished = "Done";
        var other = Ready<RecordingTween>(host);
        other.eventReceiver = receiver.SceneObject;
        other.callWhenFinished = "NoSuchMethod";

        tween.PlayForward();
        other.PlayForward();
        host.Step(5);

        Assert.Equal(new UITweener[] { tween }, receiver.Messages);
        Assert.Equal(new UITweener?[] { tween }, receiver.CurrentSeen);
        Assert.False(other.Enabled);
        Assert.Equal(0, errors);
    }

    /// <summary>
    /// ToString and StopAllRoutines are not declared by FinishReceiver, and an entry naming them
    /// does not run, just like one naming a method that does not exist. The entry stays valid in
    /// all four cases, so isValid does not tell whether the method can be called; the result of
    /// Execute does.
    /// </summary>
    [Theory]
    [InlineData("OnTweenDone", 1)]
    [InlineData("StopAllRoutines", 0)]
    [InlineData("ToString", 0)]
    [InlineData("NoSuchMethod", 0)]
    public void Entries_reach_only_the_receiver_class_own_callable_methods(string name, int expected)
    {
        using var host = new HeadlessHost();
        var receiver = new SceneObject("receiver").AddComponent<FinishReceiver>();
        var entry = new EventDelegate(receiver, name);

        var ran = entry.Execute();

        Assert.Equal(expected == 1, ran);
        Assert.Equal(expected, receiver.Count);
        Assert.True(entry.isValid);
    }

    [Fact]
    public void Finish_callback_that_plays_in_reverse_runs_the_tween_back_at_once()
    {
        using var host = new HeadlessHost();
        QuarterSteps();
        var tween = Ready<RecordingTween>(host);
        var finishes = new List<float>();
        tween.onFinishCallback = t =>
        {
            finishes.Add(t.tweenFactor);
            // The guard turns the tween round once. At the second finish the count is 2, so
            // nothing restarts it and it ends disabled.
            if (finishes.Count == 1)
            {
                t.PlayReverse();
            }
        };

        tween.PlayForward();
        // PlayForward moves to 0.25 and three steps reach 1. The fourth finishes, and PlayReverse
        // inside the callback moves at once to 0.75, in the same step. The next four steps give
        // 0.5, 0.25, 0 and the second finish.
        host.Step(4);
        Assert.True(tween.Enabled);
        Assert.Equal(0.75f, tween.tweenFactor);

        host.Step(4);
        Assert.Equal(new[] { 1f, 0f }, finishes);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void Entry_added_again_by_a_receiver_while_it_runs_is_kept_once()
    {
        using var host = new HeadlessHost();
        QuarterSteps();
        var receiver = new SceneObject("receiver").AddComponent<FinishReceiver>();
        var tween = Ready<RecordingTween>(host);
        var entry = new EventDelegate(receiver, "OnTweenDone");
        tween.AddOnFinished(entry);
        tween.onFinishCallback = t => t.AddOnFinished(new EventDelegate(receiver, "OnTweenDone"));
        // The receiver's entry is added again from two places during the finish: this second entry
        // and the finish callback. Both build a new but equal entry, so the list must end with two
        // entries, the receiver's and this lambda, and the receiver must not run twice.
        EventDelegate.Add(tween.onFinished, () => tween.AddOnFinished(new EventDelegate(receiver, "OnTweenDone")));

        tween.PlayForward();
        host.Step(5);

        Assert.Equal(1, receiver.Count);
        Assert.Equal(2, tween.onFinished!.Count);
        Assert.Single(tween.onFinished, e => e.target == receiver);
    }

    [Fact]
    public void RemoveOnFinished_inside_a_receiver_drops_the_entry_from_the_list_being_run()
    {
        using var host = new HeadlessHost();
        QuarterSteps();
        var receiver = new SceneObject("receiver").AddComponent<FinishReceiver>();
        var tween = Ready<RecordingTween>(host);
        // Order matters: this entry stands before the receiver's and removes it before its turn
        // comes. The removal passes a newly built entry, so the match is by equality and not by
        // reference.
        tween.AddOnFinished(new EventDelegate(() => tween.RemoveOnFinished(new EventDelegate(receiver, "OnTweenDone"))));
        tween.AddOnFinished(new EventDelegate(receiver, "OnTweenDone"));

        tween.PlayForward();
        host.Step(5);

        Assert.Equal(0, receiver.Count);
        Assert.DoesNotContain(tween.onFinished!, e => e.target == receiver);
    }

    [Fact]
    public void Destroyed_tween_drops_its_receivers()
    {
        using var host = new HeadlessHost();
        var tween = Ready<RecordingTween>(host);
        tween.onFinishCallback = _ => { };
        EventDelegate.Add(tween.onFinished, () => { });

        // Immediate destruction lets the fields be read without a step. Clearing them keeps a
        // destroyed tween from holding on to its listeners.
        EngineObject.DestroyImmediate(tween);

        Assert.Null(tween.onFinished);
        Assert.Null(tween.onFinishCallback);
    }
}
