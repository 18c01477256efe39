namespace Skyvane.Engine;

/// <summary>Keeps a public field out of a component's stored state: not copied by instantiation, not set by templates.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedStateAttribute : Attribute
{
}
