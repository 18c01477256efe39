namespace Skyvane.Engine;

/// <summary>Marks a non-public field as part of a component's stored state: copied by instantiation and set by templates.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
