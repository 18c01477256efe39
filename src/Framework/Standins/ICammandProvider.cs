namespace VxFrame;

/// <summary>Marks an object whose marked methods are commands.</summary>
public interface ICammandProvider
{
}
