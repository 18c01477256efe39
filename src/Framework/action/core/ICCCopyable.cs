namespace VxAction;

/// <summary>An object that copies itself, optionally into a given object of its own class.</summary>
public interface ICCCopyable
{
    object Copy(ICCCopyable? zone);
}
