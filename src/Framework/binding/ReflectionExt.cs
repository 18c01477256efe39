using System.Reflection;

namespace VxFrame;

/// <summary>Attribute lookups (inherited attributes included) and value access over members of the member caches.</summary>
public static class ReflectionExt
{
    public static bool HasAttribute<T>(MemberInfo member) where T : Attribute => member.IsDefined(typeof(T), inherit: true);

    public static T? GetAttribute<T>(MemberInfo member) where T : Attribute => member.GetCustomAttribute<T>(inherit: true);

    public static T? GetAttribute<T>(object obj, string memberName) where T : Attribute
    {
        var member = GetRuntimeMember(obj.GetType(), memberName);
        return member is null ? null : GetAttribute<T>(member);
    }

    public static MemberInfo[] GetRuntimeMembers(Type type) => ReflectionCache.Get(type).Members;

    public static MemberInfo? GetRuntimeMember(Type type, string name) => ReflectionCache.Get(type).GetMember(name);

    /// <summary>A method's return type, a property's type, otherwise a field's type.</summary>
    public static Type? GetMemberType(MemberInfo member) => member switch
    {
        MethodInfo m => m.ReturnType,
        PropertyInfo p => p.PropertyType,
        FieldInfo f => f.FieldType,
        _ => null,
    };

    /// <summary>A method's first parameter type (none without parameters), a property's or a field's type.</summary>
    public static Type? GetParamaterType(MemberInfo? member) => member switch
    {
        MethodInfo m => m.GetParameters() is { Length: > 0 } ps ? ps[0].ParameterType : null,
        PropertyInfo p => p.PropertyType,
        FieldInfo f => f.FieldType,
        _ => null,
    };

    public static object? GetMemberValue(MemberInfo member, object? instance) => member switch
    {
        MethodInfo m => m.Invoke(instance, null),
        PropertyInfo p => p.GetValue(instance),
        FieldInfo f => f.GetValue(instance),
        _ => null,
    };

    public static T? GetMemberValue<T>(MemberInfo member, object? instance) => (T?)GetMemberValue(member, instance);

    public static object? GetMemberValue(object instance, string propertyName)
    {
        var member = GetRuntimeMember(instance.GetType(), propertyName);
        return member is null ? null : GetMemberValue(member, instance);
    }

    /// <summary>Calls a method (with the value as its one argument when it declares any), or assigns a property or field.</summary>
    public static void SetMemberValue(MemberInfo member, object? instance, object? value)
    {
        switch (member)
        {
            case MethodInfo m:
                m.Invoke(instance, m.GetParameters().Length > 0 ? [value] : null);
                break;
            case PropertyInfo p:
                p.SetValue(instance, value);
                break;
            case FieldInfo f:
                f.SetValue(instance, value);
                break;
        }
    }

    public static bool IsEnum(Type type) => type.IsEnum;

    public static bool IsAssignable(Type desiredType, object? param) => desiredType.IsInstanceOfType(param);
}
