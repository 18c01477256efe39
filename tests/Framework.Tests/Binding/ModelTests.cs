/*
 * Covers the path from a named member to a model or component: ReflectionCache holds the members
 * of a type, ModelBinder looks a name up there, converts the argument and then reads, assigns,
 * calls or starts a routine. It also covers the notifications that ObservableObject sends to its
 * observers. The nested classes supply the members under test, and the FrameworkHost collects log
 * entries and errors and advances frames for routines.
 */
using System.Collections;
using Skyvane.Engine;
using Skyvane.Framework.Tests.Core;
using VxFrame;
using VxPlugins;

namespace Skyvane.Framework.Tests.Binding;

public sealed class ModelTests : IDisposable
{
    /// <summary>A model whose binding table holds Gold, Level and Twice but not Secret.</summary>
    public sealed class Ship : ObservableObject
    {
        /// <summary>
        /// A static constructor runs before the first instance exists, so the table is in place
        /// before a binder can ask for it. Names left out of this list stay out of reach of the
        /// binder.
        /// </summary>
        static Ship() => ReflectionCache.Register(typeof(Ship), nameof(Gold), nameof(Level), nameof(Twice));

        private int _gold;
        public int Level;
        public string Secret = "kept";

        public int Gold
        {
            get => _gold;
            set => Set(ref _gold, value);
        }

        public int Twice(int x) => 2 * x;
    }

    /// <summary>A component whose routine is in its binding table.</summary>
    public sealed class Spinner : Behaviour
    {
        static Spinner() => ReflectionCache.Register(typeof(Spinner), nameof(Spin));

        public List<int> Steps = new();

        /// <summary>
        /// One number is added per resumption, so turns = 2 leaves 0 and 1 in Steps and needs a
        /// further resumption to finish.
        /// </summary>
        public IEnumerator Spin(int turns)
        {
            for (var i = 0; i < turns; i++)
            {
                Steps.Add(i);
                yield return null;
            }
        }
    }

    /// <summary>Two public methods of one name.</summary>
    public sealed class Overloads
    {
        public int Pick(int x) => x;

        public string Pick(string x) => x;
    }

    private readonly FrameworkHost _fw = new();

    public void Dispose() => _fw.Dispose();

    [Fact]
    public void Set_notifies_a_new_value_once_under_the_property_name_and_an_equal_value_not_at_all()
    {
        var ship = new Ship();
        var seen = new List<(string?, object?, object?)>();
        // Copies the fields out at once, because the message object is reused by later
        // notifications.
        ship.ObserverList += m => seen.Add((m.Name, m.Value, m.Sender));

        ship.Gold = 5;
        ship.Gold = 5;

        Assert.Equal([("Gold", (object?)5, (object?)ship)], seen);
    }

    [Fact]
    public void Notifications_reuse_one_message_record()
    {
        var ship = new Ship();
        var kept = new List<ObservableMessage>();
        ship.ObserverList += kept.Add;

        ship.NotifyUpdate("Gold", 1);
        ship.NotifyUpdate(7, "x");

        Assert.Same(kept[0], kept[1]);
        // The first kept reference shows the second notification's data. The name is empty rather
        // than "Gold", so sending by number also resets the text left from the call before.
        Assert.Equal((7, "", (object?)"x"), (kept[0].ID, kept[0].Name, kept[0].Value));
    }

    [Fact]
    public void Members_in_the_binding_table_are_read_called_and_assigned_with_converted_arguments()
    {
        var ship = new Ship { Gold = 3 };
        var binder = new ModelBinder(ship);

        // The text "5" becomes an int for a field, while the next call goes through a property
        // setter with a value that already fits.
        binder.Command("Level", "5");
        binder.Command("Gold", 9);

        Assert.Equal((5, 9), (ship.Level, ship.Gold));
        Assert.Equal(9, ship.GetValue("Gold"));
        Assert.Equal(8, ship.GetValue("Twice", "4"));
        Assert.Empty(_fw.Log);
    }

    [Theory]
    [InlineData("Secret")]
    [InlineData("gold")]
    [InlineData("ToString")]
    public void A_member_outside_the_table_is_reported_and_neither_read_nor_assigned(string name)
    {
        var ship = new Ship();
        var binder = new ModelBinder(ship);

        Assert.Null(binder.GetValue(name));
        // The argument is a string, as Secret is, so an unchanged field proves that the lookup
        // refused the name and not that a conversion failed.
        binder.Command(name, "changed");

        Assert.Equal("kept", ship.Secret);
        var expected = "Member not found ! " + name + " " + typeof(Ship).FullName;
        // Two equal entries are expected, one from the read and one from the command.
        Assert.Equal([(LogLevel.Error, expected), (LogLevel.Error, expected)], _fw.Log);
    }

    [Fact]
    public void A_routine_command_starts_on_its_component_with_the_converted_argument()
    {
        var spinner = new SceneObject("spinner").AddComponent<Spinner>();

        new ModelBinder(spinner).Command(nameof(Spinner.Spin), "2");
        // Three frames leave room for both turns and for the routine to run to its end.
        _fw.Step(3);

        Assert.Equal([0, 1], spinner.Steps);
        Assert.Empty(_fw.Errors);
    }

    [Fact]
    public void A_routine_command_on_an_inactive_object_is_reported()
    {
        var spinner = new SceneObject("spinner").AddComponent<Spinner>();
        spinner.SceneObject.SetActive(false);

        new ModelBinder(spinner).Command(nameof(Spinner.Spin), "2");

        Assert.Contains("Behavior is inactive ! " + spinner, _fw.Errors);
    }

    [Fact]
    public void Member_lookup_is_exact_and_the_first_listed_overload_wins()
    {
        var cache = ReflectionCache.Get<Overloads>();

        // Reflection does not promise declaration order, so the expected overload is taken from
        // GetMembers itself and not assumed to be the int one.
        Assert.Same(typeof(Overloads).GetMembers().First(m => m.Name == "Pick"), cache.GetMember("Pick"));
        Assert.Null(cache.GetMember("pick"));
        Assert.Same(cache, ReflectionCache.Get(typeof(Overloads)));
    }

    [Fact]
    public void A_message_cast_to_another_kind_raises()
    {
        var message = new ObservableMessage { Value = 3 };

        Assert.Equal(3, message.CastValue<int>());
        Assert.Throws<InvalidCastException>(() => message.CastValue<string>());
        // A message without a value casts to a reference type as null and does not raise.
        Assert.Null(new ObservableMessage().CastValue<string>());
    }
}
