namespace VxFrame;

/// <summary>
/// Holds the two field attributes of settings records and is the base of <see cref="SettingBase{T}"/>, so that a
/// record can write <c>[NetworkSync]</c> and <c>[VersionSync]</c> without qualifying them.
/// </summary>
public class SettingBaseAttribute
{
    /// <summary>The field is owned by the server: it is never read from or written to stored preferences.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class NetworkSync : Attribute;

    /// <summary>After a change of the settings version the field keeps its code default, and the next save stores it.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class VersionSync : Attribute;
}
