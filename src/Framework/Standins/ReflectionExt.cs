using System.Reflection;

namespace VxFrame;

/// <summary>Attribute lookups that include attributes inherited from base classes.</summary>
public static class ReflectionExt
{
    public static bool HasAttribute<T>(MemberInfo member) where T : Attribute => member.IsDefined(typeof(T), inherit: true);

    public static T? GetAttribute<T>(MemberInfo member) where T : Attribute => member.GetCustomAttribute<T>(inherit: true);
}
