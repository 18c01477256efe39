/*
 * Plays small animators on a headless host and checks how AnimEventReciver answers clip events: it
 * notifies subscribers with an AnimEvtParam, plays a sound or spawns an effect. Most tests add an
 * AnimationEvent to a clip, build the object through ReceiverPlaying, step past the event time and
 * inspect what was heard or spawned. The last tests cover registering events on a clip by name.
 * The audio hooks are static, so they are reset before and after each test. Step counts are at 60
 * a second.
 */
using System.Numerics;
using Lumen.Battle;
using Skyvane.Engine;
using Skyvane.Engine.Animation;
using Skyvane.Engine.Audio;
using Skyvane.Engine.Hosting;
using VxFrame;
using static Skyvane.Framework.Tests.Battle.BattleAnimationKit;

namespace Skyvane.Framework.Tests.Battle;

public sealed class AnimEventReceiverTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<AnimEvtParam> _heard = new();

    public AnimEventReceiverTests() => VxPluginAudioPlayDelegate.Reset();

    public void Dispose()
    {
        VxPluginAudioPlayDelegate.Reset();
        _host.Dispose();
    }

    /// <summary>
    /// The receiver goes on the same object as the animator, because clip events are delivered
    /// there by function name.
    /// </summary>
    private static AnimEventReciver ReceiverPlaying(string stateName, AnimationClip clip) =>
        Animated(stateName, clip).AddComponent<AnimEventReciver>();

    /// <summary>
    /// The mapping follows no single pattern: OnAttack becomes attack in lower case, OnSpawnEffect
    /// becomes SpawnEffect, and BegunTimeScale stays as it is. Listeners see the second string, so
    /// each pair has to be kept exactly.
    /// </summary>
    [Theory]
    [InlineData("OnAttack", "attack")]
    [InlineData("OnHurt", "hurt")]
    [InlineData("OnDie", "die")]
    [InlineData("OnScreenDisplay", "ScreenDisplay")]
    [InlineData("OnBirthEnd", "BirthEnd")]
    [InlineData("OnHidden", "hidden")]
    [InlineData("BegunTimeScale", "BegunTimeScale")]
    [InlineData("EndTimeScale", "EndTimeScale")]
    [InlineData("OnSpawnEffect", "SpawnEffect")]
    [InlineData("OnSpawned", "Spawned")]
    public void A_clip_event_reaches_every_subscriber_once_with_its_name_and_the_receivers_object(string function, string eventName)
    {
        var clip = Clip("attack_clip");
        // The integer and string are set to show that they are not passed on; Parameters is
        // expected to be empty.
        clip.AddEvent(new AnimationEvent { Time = 0.1f, FunctionName = function, IntParameter = 3, StringParameter = "x" });
        var receiver = ReceiverPlaying("Attack", clip);
        var second = new List<string>();
        receiver.AnimEventHandler += _heard.Add;
        receiver.AnimEventHandler += p => second.Add(p.EventName);

        // Half a second passes the event at 0.1 once, and the clip of one second does not loop, so
        // a single notification is expected.
        _host.Step(30);

        var heard = Assert.Single(_heard);
        Assert.Equal(eventName, heard.EventName);
        Assert.Same(receiver.SceneObject, heard.Sender);
        Assert.Empty(heard.Parameters);
        Assert.Equal(new[] { eventName }, second);
    }

    [Fact]
    public void The_play_notification_names_the_clip_that_carries_the_event()
    {
        var clip = Clip("hero_run");
        clip.AddEvent(new AnimationEvent { Time = 0f, FunctionName = "OnAnimationPlay" });
        var receiver = ReceiverPlaying("Run", clip);
        receiver.AnimEventHandler += _heard.Add;

        _host.Step(10);

        var heard = Assert.Single(_heard);
        Assert.Equal("OnAnimationPlay", heard.EventName);
        // The parameter is the clip name hero_run, not the state name Run.
        Assert.Equal(new object[] { "hero_run" }, heard.Parameters);
    }

    [Fact]
    public void Without_subscribers_events_do_nothing_and_names_outside_the_event_methods_reach_nothing()
    {
        var clip = Clip("idle");
        // OnAttack is a real event method and covers the case of no subscribers. The other names
        // must be ignored; Destroy matters most, since an engine method of that name exists and
        // the alive checks below would fail if the lookup reached it.
        foreach (var name in new[] { "OnAttack", "Destroy", "Foo", "Notify", "RushEnd" })
        {
            clip.AddEvent(new AnimationEvent { Time = 0.1f, FunctionName = name });
        }

        var receiver = ReceiverPlaying("Idle", clip);

        _host.Step(30);

        Assert.True(receiver.IsAlive());
        Assert.True(receiver.SceneObject.IsAlive());
    }

    [Fact]
    public void A_clip_sound_plays_through_the_objects_audio_component_added_on_demand()
    {
        var played = new List<string>();
        VxPluginAudioPlayDelegate.PlayAudioClipFunc = (c, _, _, _) =>
        {
            played.Add(c.Name);
            return 1;
        };
        var clip = Clip("swing");
        clip.AddEvent(new AnimationEvent { Time = 0.1f, FunctionName = "PlaySound", ObjectReferenceParameter = Sound("whoosh") });
        var receiver = ReceiverPlaying("Attack", clip);

        _host.Step(30);

        // The object starts without an AudioPlay, so finding one shows that the event added it.
        Assert.NotNull(receiver.GetComponent<AudioPlay>());
        Assert.Equal(new[] { "whoosh" }, played);
    }

    /// <summary>
    /// The text is split at the bar into bank and event, so sfx_bank|hit reaches the hook as those
    /// two parts. Three parts, one part or empty text make no call, and the last row has valid text
    /// but a state named random.
    /// </summary>
    [Theory]
    [InlineData("Attack", "sfx_bank|hit", "sfx_bank hit")]
    [InlineData("Attack", "a|b|c", null)]
    [InlineData("Attack", "no_bar", null)]
    [InlineData("Attack", "", null)]
    [InlineData("random", "sfx_bank|hit", null)]
    public void A_text_sound_asks_the_bank_hook_only_for_two_parts_and_never_in_the_random_state(string state, string text, string? expected)
    {
        var banks = new List<string>();
        // The recorder also appends the state group, the state, a background mark and a
        // wrong-object mark. An exact match with the expected text therefore proves that those
        // fields are empty and that the sender is the hero object.
        VxPluginAudioPlayDelegate.PlayWwiseBankFunc = d =>
            banks.Add($"{d.wwise_bankName} {d.wwise_eventName}{d.wwise_stateGroup}{d.wwise_state}{(d.isBackGround ? " bg" : "")}{(d.gameObject?.Name == "hero" ? "" : " wrong object")}");
        var clip = Clip("swing");
        clip.AddEvent(new AnimationEvent { Time = 0.1f, FunctionName = "PlaySound", StringParameter = text });
        ReceiverPlaying(state, clip);

        _host.Step(30);

        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, banks);
    }

    [Fact]
    public void The_random_state_silences_even_a_clip_sound()
    {
        var clip = Clip("dance");
        clip.AddEvent(new AnimationEvent { Time = 0.1f, FunctionName = "PlaySound", ObjectReferenceParameter = Sound("whoosh") });
        var receiver = ReceiverPlaying("random", clip);

        _host.Step(30);

        // The component is added on demand when a sound plays, so its absence shows that the
        // random state stopped the event before that point.
        Assert.Null(receiver.GetComponent<AudioPlay>());
    }

    /// <summary>
    /// Integer 0 parents the copy to the receiver and resets its local scale to one; with 1 it
    /// stays unparented and keeps the template scale of three. The distinct scales of receiver and
    /// template make the two outcomes easy to tell apart.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void An_effect_spawns_at_the_receiver_attached_only_for_integer_zero_and_lives_ten_scaled_seconds(int attach, bool child)
    {
        var template = new SceneObject("spark", typeof(FxMarker));
        template.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        var clip = Clip("cast", 1f);
        clip.AddEvent(new AnimationEvent { Time = 0.1f, FunctionName = "PlayEffect", ObjectReferenceParameter = template, IntParameter = attach });
        var receiver = ReceiverPlaying("Cast", clip);
        receiver.Transform.Position = new Vector3(40f, -20f, 0f);
        receiver.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        _host.Step(30);

        // The template carries the marker too and is found by the search, so it has to be filtered
        // out.
        var copy = Assert.Single(SceneObject.FindObjectsOfType<FxMarker>(), m => m.SceneObject != template).SceneObject;
        Assert.Equal(new Vector3(40f, -20f, 0f), copy.Transform.Position);
        Assert.Equal(child, copy.Transform.Parent == receiver.Transform);
        Assert.Equal(child ? Vector3.One : new Vector3(3f, 3f, 3f), copy.Transform.LocalScale);

        // The effect appears near step 6. After 30 + 560 = 590 steps it is about 9.7 seconds old
        // and must still live; 30 more steps take it past ten seconds.
        _host.Step(60 * 10 - 40);
        Assert.True(copy.IsAlive());
        _host.Step(30);
        Assert.False(copy.IsAlive());
        Assert.True(template.IsAlive());
    }

    [Fact]
    public void Effects_are_not_spawned_while_switched_off_nor_from_a_non_object_parameter()
    {
        var template = new SceneObject("spark", typeof(FxMarker));
        var clip = Clip("cast", 1f);
        clip.AddEvent(new AnimationEvent { Time = 0.1f, FunctionName = "PlayEffect", ObjectReferenceParameter = template });
        clip.AddEvent(new AnimationEvent { Time = 0.6f, FunctionName = "PlayEffect", ObjectReferenceParameter = Sound("not_an_effect") });
        var receiver = ReceiverPlaying("Cast", clip);
        receiver.IsPlayEffect = false;

        // The event at 0.1 passes while effects are off, and switching them on at 0.5 does not
        // replay it. The event at 0.6 then runs with effects on but carries an audio clip, so
        // nothing is spawned.
        _host.Step(30);
        receiver.IsPlayEffect = true;
        _host.Step(30);

        // The one marker found is the template itself.
        Assert.Single(SceneObject.FindObjectsOfType<FxMarker>());
    }

    [Fact]
    public void Registering_an_event_adds_it_once_to_the_clip_of_that_name_only()
    {
        var attack = Clip("Attack");
        var idle = Clip("Idle");
        var obj = new SceneObject("hero");
        obj.AddComponent<Animator>().Controller = Controller(new AnimatorState("Idle", idle), new AnimatorState("Attack", attack));
        var receiver = obj.AddComponent<AnimEventReciver>();

        // The repeated call must not add a second event, and the unknown clip name must leave both
        // clips untouched.
        receiver.RegistAnimationEvent("Attack", "OnAttack");
        receiver.RegistAnimationEvent("Attack", "OnAttack");
        receiver.RegistAnimationEvent("Missing", "OnHurt");

        var added = Assert.Single(attack.Events);
        Assert.Equal(("OnAttack", 0f), (added.FunctionName, added.Time));
        Assert.Empty(idle.Events);
        Assert.Same(obj.GetComponent<Animator>(), receiver.Animator);
    }

    [Fact]
    public void Registering_without_an_animator_does_nothing()
    {
        var receiver = new SceneObject("bare").AddComponent<AnimEventReciver>();

        receiver.RegistAnimationEvent("Attack", "OnAttack");

        Assert.Null(receiver.Animator);
    }

    /// <summary>
    /// 800 mono samples at 8000 per second make a clip of 0.1 seconds.
    /// </summary>
    private static AudioClip Sound(string name) => new(name, 8000, 1, new short[800]);
}
