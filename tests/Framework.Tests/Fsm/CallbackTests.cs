/*
 * Runs the VxCallback wrappers and checks what they leave behind in a counter, a list or a
 * captured variable. Bound closures go through VxCallback.Call in array order, so the list also
 * shows which closure added which text. The null cases have no result to compare and pass when
 * nothing throws.
 */
using VxFrame;

namespace Skyvane.Framework.Tests.Fsm;

/// <summary>Bound and once-only callbacks.</summary>
public sealed class CallbackTests
{
    [Fact]
    public void A_once_only_wrapper_calls_its_callback_on_the_first_of_three_invocations()
    {
        var calls = 0;
        var once = VxCallback.CreateClosuresForOneCall(() => calls++);

        once();
        once();
        once();

        Assert.Equal(1, calls);
        // A wrapper made from null must still be a callable delegate, so both creating and
        // invoking it are exercised here.
        VxCallback.CreateClosuresForOneCall(null)();
    }

    [Fact]
    public void Closures_call_with_the_values_bound_at_creation()
    {
        var seen = new List<string>();
        var o = new object();
        // The long pair sums to 1099511627776 + 5 = 1099511627781, which is beyond int range, so
        // narrowing either value would change the text. Invariant culture keeps 1.5 from being
        // printed with a comma.
        var closures = new[]
        {
            VxCallback.CreateClosures(o, x => seen.Add(ReferenceEquals(x, o) ? "o" : "?")),
            VxCallback.CreateClosures(3, (int x) => seen.Add("i" + x)),
            VxCallback.CreateClosures(1.5f, (float x) => seen.Add("f" + x.ToString(System.Globalization.CultureInfo.InvariantCulture))),
            VxCallback.CreateClosures("s", (string x) => seen.Add(x)),
            VxCallback.CreateClosures(1, 2, (x, y) => seen.Add($"{x}+{y}")),
            VxCallback.CreateClosures(1L << 40, 5L, (long x, long y) => seen.Add((x + y).ToString(System.Globalization.CultureInfo.InvariantCulture))),
        };

        foreach (var c in closures)
        {
            VxCallback.Call(c);
        }

        Assert.Equal(new[] { "o", "i3", "f1.5", "s", "1+2", "1099511627781" }, seen);
    }

    [Fact]
    public void Actions_without_a_callback_do_nothing_and_pass_their_argument_otherwise()
    {
        object? got = null;
        VxCallback.CreateActionVoid(null)();
        VxCallback.CreateAction(null)("x");
        VxCallback.Call(null);

        VxCallback.CreateAction(x => got = x)("arg");

        Assert.Equal("arg", got);
    }
}
