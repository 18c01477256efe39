/*
 * Checks how binders carry values from an observable model to scene objects, and how a click
 * reaches a provider's command. A test builds a scene object with a binder, names the model member
 * it follows, assigns a model, then changes the model or sends it a message by hand and reads the
 * label or probe. The static model registry is shared by the whole process, so the constructor
 * swaps in a fresh one and Dispose puts the old one back. The framework host supplies frames and
 * the recorded log.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;
using VxPlugins;

namespace Skyvane.Framework.Tests.Binding;

public sealed class VxBinderTests : IDisposable
{
    /// <summary>A model with a count and a tint in its binding table.</summary>
    [ObjectRegist]
    public sealed class Counter : ObservableObject
    {
        /// <summary>
        /// A static constructor runs before the first instance is made, so the names are registered
        /// before any binder can look them up on a model. A new bindable member has to be added to
        /// this list.
        /// </summary>
        static Counter() => ReflectionCache.Register(typeof(Counter), nameof(Count), nameof(Tint), nameof(Missing));

        private object? _count;
        private Color _tint;

        public object? Count
        {
            get => _count;
            set => Set(ref _count, value);
        }

        public Color Tint
        {
            get => _tint;
            set => Set(ref _tint, value);
        }

        public object? Missing => null;
    }

    /// <summary>Counts the "PlayAnim" messages its object receives.</summary>
    public sealed class AnimProbe : Behaviour
    {
        public int Played;

        public void PlayAnim() => Played++;
    }

    /// <summary>A provider with the dialog's command.</summary>
    public sealed class Dialog : ICammandProvider
    {
        public int Confirmed;

        [Cmd("confirm")]
        public void OnConfirm() => Confirmed++;
    }

    private readonly FrameworkHost _fw = new();
    private readonly ObjectRegistorEntry? _savedModels = ObjectRegistor.ModelObjsResistor;

    /// <summary>
    /// Field initializers run before this body, so the host exists and the old registry is already
    /// saved when the new one replaces it.
    /// </summary>
    public VxBinderTests() => ObjectRegistor.ModelObjsResistor = new ObjectRegistorEntry(typeof(ObservableObject));

    public void Dispose()
    {
        ObjectRegistor.ModelObjsResistor = _savedModels;
        _fw.Dispose();
    }

    /// <summary>
    /// Builds an active row with a child label and returns both ends of the binding, so a test can
    /// set the model on one and read the result on the other.
    /// </summary>
    private static (VxTextBinder Binder, Text Label) TextBinder(string member, string format = "", string color = "")
    {
        var root = new SceneObject("row");
        var label = new SceneObject("label");
        label.Transform.SetParent(root.Transform, false);
        var text = label.AddComponent<Text>();
        // The row is switched off while the binder is added, so its member names and format are in
        // place when it first becomes active.
        root.SetActive(false);
        var binder = root.AddComponent<VxTextBinder>();
        binder.LabelBinding.MemberName = member;
        binder.ColorBinding.MemberName = color;
        binder.FormatString = format;
        root.SetActive(true);
        return (binder, text);
    }

    [Theory]
    [InlineData("x{0}", 3, "x3")]
    [InlineData("", 3, "3")]
    [InlineData("", null, "")]
    public void The_text_binder_shows_the_member_through_its_format(string format, object? count, string shown)
    {
        var (binder, label) = TextBinder(nameof(Counter.Count), format);

        binder.Model = new Counter { Count = count };

        Assert.Equal(shown, label.Value);
    }

    [Fact]
    public void Change_messages_reach_the_bound_entries_only()
    {
        var (binder, label) = TextBinder(nameof(Counter.Count), color: nameof(Counter.Tint));
        var model = new Counter { Count = 1 };
        binder.Model = model;

        model.Count = 2;
        model.Tint = Color.Red;
        // The model announces a name that neither binding uses; the label must keep "2" and not
        // show 9.
        model.NotifyUpdate("Other", 9);

        Assert.Equal(("2", Color.Red), (label.Value, label.Color));
    }

    [Fact]
    public void A_colour_member_of_another_kind_is_a_cast_error()
    {
        var (binder, _) = TextBinder(nameof(Counter.Count), color: nameof(Counter.Tint));
        binder.Model = new Counter();

        // The message is handed straight to the binder, so the cast of the string "red" to a
        // colour fails inside the asserted call.
        Assert.Throws<InvalidCastException>(() => binder.OnBindingMessage(new ObservableMessage { Name = "Tint", Value = "red" }));
    }

    [Fact]
    public void A_model_set_on_an_inactive_binder_is_not_followed_and_a_replaced_model_is_dropped()
    {
        var (binder, label) = TextBinder(nameof(Counter.Count));
        binder.SceneObject.SetActive(false);
        var hidden = new Counter { Count = 1 };
        // An inactive binder still shows the value the model has at assignment, 1, but does not
        // subscribe, so the later 2 is missed and the refusal is logged.
        binder.Model = hidden;
        hidden.Count = 2;

        Assert.Equal("1", label.Value);
        Assert.Contains((LogLevel.Log, "ObserverList binding false for row"), _fw.Log);

        binder.SceneObject.SetActive(true);
        var first = new Counter { Count = 3 };
        binder.Model = first;
        binder.Model = new Counter { Count = 4 };
        // The first model was replaced by one holding 4, so its change to 5 must not reach the
        // label.
        first.Count = 5;

        Assert.Equal("4", label.Value);
    }

    [Fact]
    public void A_registered_model_gives_its_values_at_the_first_frame()
    {
        // The model is created before the binder asks for it by class name; the lookup must return
        // this very instance, and its value is shown after one step.
        var model = new Counter { Count = 6 };
        var (binder, label) = TextBinder(nameof(Counter.Count));
        binder.ModelType = nameof(Counter);

        Assert.Same(model, binder.Model);
        _fw.Step();

        Assert.Equal("6", label.Value);
    }

    [Fact]
    public void The_event_binder_plays_on_each_change_to_another_object_after_the_first()
    {
        var obj = new SceneObject("star");
        var probe = obj.AddComponent<AnimProbe>();
        var binder = obj.AddComponent<VxTesselEventBinder>();
        binder.EventBinding.MemberName = nameof(Counter.Count);
        var model = new Counter();
        binder.Model = model;
        var same = new object();

        // The first value received sets the starting point without playing, and the same reference
        // sent again is no change, so the count stays 0.
        model.Count = same;
        model.NotifyUpdate(nameof(Counter.Count), same);
        Assert.Equal(0, probe.Played);

        model.Count = new object();
        // Values are compared as objects: the new object plays once, and each 7 is boxed
        // separately, so both sevens play too, giving 3.
        model.NotifyUpdate(nameof(Counter.Count), 7);
        model.NotifyUpdate(nameof(Counter.Count), 7);
        Assert.Equal(3, probe.Played);

        // Switching off and on makes the binder forget its last value, so the 8 that follows
        // counts as a first value and the total stays 3.
        obj.SetActive(false);
        obj.SetActive(true);
        model.NotifyUpdate(nameof(Counter.Count), 8);
        Assert.Equal(3, probe.Played);
    }

    [Theory]
    [InlineData("confirm", 1)]
    [InlineData("cancel", 0)]
    public void A_click_binder_runs_its_providers_command_and_ignores_an_unknown_name(string name, int confirmed)
    {
        var dialog = new Dialog();
        var binder = new SceneObject("ok").AddComponent<VxClickEvtBinder>();
        // The name is matched against the Cmd attribute's text, not the method name OnConfirm;
        // "cancel" matches nothing and must pass without a log line.
        binder.cmdMemberName = name;
        binder.CmdProvider = dialog;

        binder.OnPointerClick(new PointerEventData(null!));

        Assert.Equal(confirmed, dialog.Confirmed);
        Assert.Empty(_fw.Log);
    }
}
