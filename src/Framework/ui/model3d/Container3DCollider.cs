using Skyvane.Engine;

/// <summary>Marks the 3D collider a <see cref="VxFrame.Container3D"/> measures its models by.</summary>
public sealed class Container3DCollider : Behaviour
{
    public Collider? GetCollider() => GetComponent<Collider>();
}
