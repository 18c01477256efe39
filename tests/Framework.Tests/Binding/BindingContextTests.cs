/*
 * Checks how a BindingContext passes its model and its command provider on to the binders in
 * BinderLst. The Context helper builds a panel with one child object per binder and activates it
 * after everything is wired. Tests then assign Model or CmdProvider, change or notify values, and
 * read what the binders received, ran or logged. Score, Recorder and Panel are minimal stand-alone
 * participants for the model, binder and command sides.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;
using VxPlugins;

namespace Skyvane.Framework.Tests.Binding;

public sealed class BindingContextTests : IDisposable
{
    /// <summary>A model with a score in its binding table.</summary>
    public sealed class Score : ObservableObject
    {
        /// <summary>
        /// Registering the property in a static constructor makes it known before the first Score
        /// exists, so that bindings can find Value by name.
        /// </summary>
        static Score() => ReflectionCache.Register(typeof(Score), nameof(Value));

        private object? _value;

        public object? Value
        {
            get => _value;
            set => Set(ref _value, value);
        }
    }

    /// <summary>A binder that records what each of its two entries receives.</summary>
    public sealed class Recorder : CustomBinder
    {
        public BindingInfo First = new("First") { MemberName = "Value" };
        /// <summary>
        /// This entry has no member name. If a value reached it, Seen would gain an item starting
        /// with second:, and the exact comparison in the test would fail.
        /// </summary>
        public BindingInfo Second = new("Second");
        public List<object?> Seen = new();

        protected override void OnCreate()
        {
            First.Action = Seen.Add;
            Second.Action = v => Seen.Add("second:" + v);
        }
    }

    /// <summary>Two providers offering the same command.</summary>
    public sealed class Panel : ICammandProvider
    {
        public int Runs;

        /// <summary>
        /// Binders find the command by this text, not by the method name, which differs in case.
        /// </summary>
        [Cmd("confirm")]
        public void Confirm() => Runs++;
    }

    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    private static (BindingContext Context, T[] Binders) Context<T>(int count, Action<T>? setup = null) where T : BindingBase
    {
        var root = new SceneObject("panel");
        // The panel stays inactive until the binders exist, setup has set their member names and
        // the list is assigned, so activation works on complete data.
        root.SetActive(false);
        var context = root.AddComponent<BindingContext>();
        var binders = new T[count];
        for (var i = 0; i < count; i++)
        {
            var child = new SceneObject("b" + i);
            child.Transform.SetParent(root.Transform, false);
            binders[i] = child.AddComponent<T>();
            setup?.Invoke(binders[i]);
        }
        // The leading null makes every test using this helper also cover an empty slot in the
        // list.
        context.BinderLst = [null, .. binders];
        root.SetActive(true);
        return (context, binders);
    }

    [Fact]
    public void A_new_model_empties_each_binder_then_pushes_its_values_once_and_relays_its_messages()
    {
        var (context, binders) = Context<Recorder>(2);
        context.Model = new Score { Value = 1 };
        var next = new Score { Value = 2 };

        context.Model = next;
        next.Value = 3;
        next.NotifyUpdate("Other", 4);

        // The 1 comes from the first model, the 2 from the swap and the 3 from the property
        // change. The notification for Other matches no entry, so 4 is absent.
        Assert.All(binders, b => Assert.Equal([1, 2, 3], b.Seen));
        Assert.Equal((nameof(Score), typeof(Score).FullName), (context.ModelType, context.ModelFullName));
    }

    [Fact]
    public void A_binder_without_a_model_warns_and_reads_none()
    {
        var (_, binders) = Context<Recorder>(1);

        Assert.Null(binders[0].GetValue("Value"));

        // The warning names the object and the full binder type, which is how a faulty panel entry
        // can be located.
        Assert.Equal([(LogLevel.Warning, "Model is null ! b0 " + typeof(Recorder).FullName)], _fw.Log);
    }

    [Fact]
    public void Command_binders_run_the_current_providers_command_only()
    {
        var (context, binders) = Context<ClieckEvtBinder>(2, b => b.CmdBinding.MemberName = "confirm");
        binders[1].CmdBinding.MemberName = "unknown";
        var first = new Panel();
        var second = new Panel();

        context.CmdProvider = first;
        // The second provider replaces the first, so the click must not run both. The binder with
        // the unknown command does nothing and logs nothing either.
        context.CmdProvider = second;
        foreach (var binder in binders)
            binder.OnPointerClick(new PointerEventData(null!));

        Assert.Equal((0, 1), (first.Runs, second.Runs));
        Assert.Equal(nameof(Panel), context.CmdTypeName);
        Assert.Empty(_fw.Log);
    }

    [Fact]
    public void The_event_binder_invokes_its_event_on_each_change_to_another_object_after_the_first()
    {
        var (context, binders) = Context<TesselEventBinder>(1, b => b.EventBinding.MemberName = nameof(Score.Value));
        var fired = 0;
        binders[0].eventAction.AddListener(() => fired++);
        var model = new Score();
        var same = new object();

        context.Model = model;
        // NotifyUpdate sends a value without changing the property. Assigning the model, sending
        // one object twice and then sending 5 add up to a single invocation, so a delivery alone
        // is not enough to fire the event.
        model.NotifyUpdate(nameof(Score.Value), same);
        model.NotifyUpdate(nameof(Score.Value), same);
        model.NotifyUpdate(nameof(Score.Value), 5);

        Assert.Equal(1, fired);
    }
}
