namespace VxFrame;

/// <summary>A reference-counted object; disposed when its count drops to exactly 0.</summary>
public interface IRefCounter : IDisposable
{
    int RefCount { get; set; }
}
