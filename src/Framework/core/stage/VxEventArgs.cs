namespace VxFrame;

/// <summary>Base of the framework's event arguments.</summary>
public class VxEventArgs : EventArgs
{
}
