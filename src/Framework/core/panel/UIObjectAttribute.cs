namespace VxFrame;

/// <summary>Binds the marked property to the child object of this name when its template is instantiated.</summary>
[AttributeUsage(AttributeTargets.Property, Inherited = true)]
public sealed class UIObjectAttribute : Attribute
{
    public UIObjectAttribute(string objName) => ObjectName = objName;

    public string ObjectName { get; set; }
}
