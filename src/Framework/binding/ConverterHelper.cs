/*
 * Turns an argument into invariant-culture text and parses that as the wanted type, so the
 * machine's locale has no effect; null and values that already fit skip the round trip.
 */
using System.Globalization;

namespace VxFrame;

/// <summary>Converts a text or boxed argument to the type a member expects; a text that does not parse raises a format error.</summary>
public static class ConverterHelper
{
    public static object? ConvertTo(Type? desiredType, object? paramater)
    {
        if (paramater is null || desiredType is null || desiredType.IsInstanceOfType(paramater))
            return paramater;
        var text = Convert.ToString(paramater, CultureInfo.InvariantCulture) ?? "";
        // Names must match in case, and numbers work too: for BindingFilter, both "Properties" and
        // a boxed 1 give Properties.
        if (desiredType.IsEnum)
            return Enum.Parse(desiredType, text);
        if (desiredType == typeof(string))
            return text;
        if (desiredType == typeof(bool))
            return bool.Parse(text);
        // Only whole-number text parses here: a boxed 2f becomes "2" and gives 2, while 2.5f
        // raises the format error.
        if (desiredType == typeof(int))
            return int.Parse(text, CultureInfo.InvariantCulture);
        if (desiredType == typeof(float))
            return float.Parse(text, CultureInfo.InvariantCulture);
        if (desiredType == typeof(long))
            return long.Parse(text, CultureInfo.InvariantCulture);
        if (desiredType == typeof(double))
            return double.Parse(text, CultureInfo.InvariantCulture);
        if (desiredType == typeof(short))
            return short.Parse(text, CultureInfo.InvariantCulture);
        // A type outside this list gives null, not an error.
        return null;
    }

    public static T? ConvertTo<T>(object? paramater) => (T?)ConvertTo(typeof(T), paramater);
}
