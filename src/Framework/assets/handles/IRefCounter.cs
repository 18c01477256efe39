namespace VxFrame;

/// <summary>An object held by a count of owners; disposed when the last release brings the count to 0.</summary>
public interface IRefCounter : IDisposable
{
    int RefCount { get; set; }
}
