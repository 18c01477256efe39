using System.Text;

namespace Skyvane.Engine.Platform;

/// <summary>Java method signatures from boxed arguments' run-time types (null counts as a plain object) and a result type.</summary>
public static class JavaSignature
{
    public static string Of(object?[] args, Type? result)
    {
        var sb = new StringBuilder("(");
        foreach (var a in args)
        {
            sb.Append(TypeCode(a?.GetType()));
        }

        sb.Append(')').Append(result is null || result == typeof(void) ? "V" : TypeCode(result));
        return sb.ToString();
    }

    /// <summary>The answer a call gets where there is no Java: 0, false, "" or none.</summary>
    public static T? Default<T>()
    {
        if (typeof(T) == typeof(string))
        {
            return (T)(object)"";
        }

        return default;
    }

    private static string TypeCode(Type? t) => t switch
    {
        null => "Ljava/lang/Object;",
        _ when t == typeof(int) => "I",
        _ when t == typeof(bool) => "Z",
        _ when t == typeof(long) => "J",
        _ when t == typeof(float) => "F",
        _ when t == typeof(double) => "D",
        _ when t == typeof(short) => "S",
        _ when t == typeof(byte) || t == typeof(sbyte) => "B",
        _ when t == typeof(char) => "C",
        _ when t == typeof(string) => "Ljava/lang/String;",
        _ when t.IsArray => "[" + TypeCode(t.GetElementType()),
        _ when typeof(IJavaObject).IsAssignableFrom(t) => "Ljava/lang/Object;",
        _ => "Ljava/lang/Object;",
    };
}
