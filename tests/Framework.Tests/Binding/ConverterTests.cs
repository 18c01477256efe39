/*
 * Pins down how ConverterHelper turns a loosely typed argument into the type of a bound member.
 * The table covers successful conversions, and the facts cover values returned untouched and text
 * that fails to parse.
 */
using System.Numerics;
using VxFrame;
using VxPlugins;

namespace Skyvane.Framework.Tests.Binding;

public sealed class ConverterTests
{
    /// <summary>
    /// Enum members are reached both by name and by number. The Vector2 row expects null: a type
    /// without a conversion gives no value, whereas malformed text for a supported type throws.
    /// </summary>
    public static TheoryData<Type, object, object?> Conversions => new()
    {
        { typeof(int), "12", 12 },
        { typeof(string), 12, "12" },
        { typeof(bool), "True", true },
        { typeof(float), "1.5", 1.5f },
        { typeof(long), "-3", -3L },
        { typeof(double), "0.25", 0.25 },
        { typeof(short), "7", (short)7 },
        { typeof(BindingFilter), "Properties", BindingFilter.Properties },
        { typeof(BindingFilter), 0, BindingFilter.Commands },
        { typeof(Vector2), "1,2", null },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Text_and_boxed_arguments_convert_to_the_member_type(Type type, object argument, object? expected) =>
        Assert.Equal(expected, ConverterHelper.ConvertTo(type, argument));

    [Fact]
    public void An_argument_of_the_desired_type_or_an_empty_one_passes_unchanged()
    {
        // Boxed once, because Assert.Same compares references and boxing 12 again would make a
        // different object.
        object box = 12;

        Assert.Same(box, ConverterHelper.ConvertTo<object>(box));
        Assert.Same(box, ConverterHelper.ConvertTo(typeof(int), box));
        Assert.Null(ConverterHelper.ConvertTo(typeof(int), null));
    }

    [Theory]
    [InlineData(typeof(int), "x")]
    [InlineData(typeof(bool), "yes")]
    [InlineData(typeof(long), "1.5")]
    public void A_text_that_does_not_parse_raises_a_format_error(Type type, string text) =>
        Assert.Throws<FormatException>(() => ConverterHelper.ConvertTo(type, text));
}
