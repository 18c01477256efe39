namespace VxFrame;

/// <summary>Stand-in for the system-wide pop-up list; it holds nothing yet.</summary>
public sealed class PopManager
{
}
