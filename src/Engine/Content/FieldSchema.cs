using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Skyvane.Engine.Content;

/// <summary>
/// The rules shared by the content builder and the run-time loader for what a stored field holds: its kind,
/// the element type of arrays and lists, and the members of plain classes and rect values.
/// </summary>
public static class FieldSchema
{
    public static FieldKind Classify(Type type)
    {
        if (type == typeof(bool))
        {
            return FieldKind.Bool;
        }

        if (type == typeof(byte) || type == typeof(sbyte) || type == typeof(short) || type == typeof(ushort) || type == typeof(int)
            || type == typeof(uint) || type == typeof(long) || type == typeof(ulong))
        {
            return FieldKind.Integer;
        }

        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            return FieldKind.Float;
        }

        if (type == typeof(char))
        {
            return FieldKind.Char;
        }

        if (type.IsEnum)
        {
            return FieldKind.Enum;
        }

        if (type == typeof(string))
        {
            return FieldKind.String;
        }

        if (type == typeof(Vector2))
        {
            return FieldKind.Vector2;
        }

        if (type == typeof(Vector3))
        {
            return FieldKind.Vector3;
        }

        if (type == typeof(Vector4))
        {
            return FieldKind.Vector4;
        }

        if (type == typeof(Quaternion))
        {
            return FieldKind.Quaternion;
        }

        if (type == typeof(Color))
        {
            return FieldKind.Color;
        }

        if (type == typeof(Color32))
        {
            return FieldKind.Color32;
        }

        if (type == typeof(Rect))
        {
            return FieldKind.Rect;
        }

        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 && Classify(type.GetElementType()!) != FieldKind.Unsupported ? FieldKind.Array : FieldKind.Unsupported;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Classify(type.GetGenericArguments()[0]) != FieldKind.Unsupported ? FieldKind.List : FieldKind.Unsupported;
        }

        if (type == typeof(ObjectTemplate))
        {
            return FieldKind.Template;
        }

        if (type == typeof(SceneObject))
        {
            return FieldKind.SceneObject;
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            return FieldKind.Transform;
        }

        if (typeof(Component).IsAssignableFrom(type))
        {
            return FieldKind.Component;
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return FieldKind.Asset;
        }

        if (type.IsPrimitive || type.IsPointer || typeof(Delegate).IsAssignableFrom(type) || type == typeof(object))
        {
            return FieldKind.Unsupported;
        }

        if (type.IsValueType)
        {
            return FieldKind.Plain;
        }

        if (type.IsClass && !type.IsAbstract && !typeof(IEnumerable).IsAssignableFrom(type)
            && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            return FieldKind.Plain;
        }

        return FieldKind.Unsupported;
    }

    /// <summary>The element type of an array or list field.</summary>
    public static Type ElementType(Type type) => type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];

    /// <summary>A new value of a plain class (its initialisers run) or a default struct.</summary>
    public static object CreatePlain(Type type) => Activator.CreateInstance(type, nonPublic: true)!;

    /// <summary>
    /// A value member of a transform for rect values and placement: a public field or settable property matched by
    /// name, ignoring case, so authored "anchorMin" finds a property AnchorMin.
    /// </summary>
    public static (Type Type, Action<object, object?> Set)? FindSettableMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;
        if (type.GetProperty(name, flags) is { CanWrite: true } p && p.SetMethod is { IsPublic: true })
        {
            return (p.PropertyType, p.SetValue);
        }

        if (type.GetField(name, flags) is { IsInitOnly: false } f)
        {
            return (f.FieldType, f.SetValue);
        }

        return null;
    }
}
