namespace VxFrame;

/// <summary>Marks a class whose objects register themselves in an object registry when they are made.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ObjectRegistAttribute : Attribute
{
}
