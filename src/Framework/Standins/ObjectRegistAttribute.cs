namespace VxFrame;

/// <summary>Marks a class whose objects join the command-object registry.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ObjectRegistAttribute : Attribute
{
}
