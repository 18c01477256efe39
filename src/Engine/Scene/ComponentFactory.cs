namespace Skyvane.Engine;

/// <summary>Makes components of the program's own classes: constructor and field initialisers run here, before any callback.</summary>
internal static class ComponentFactory
{
    public static Component Create(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }

        return (Component)Activator.CreateInstance(type, nonPublic: true)!;
    }
}
