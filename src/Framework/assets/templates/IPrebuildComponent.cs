namespace VxFrame;

/// <summary>Marks a component that a designer prepares in the editor and that wires assets in by address.</summary>
public interface IPrebuildComponent
{
}
