namespace VxFrame;

/// <summary>Marks an object whose methods marked with a command name are commands that binders may run.</summary>
public interface ICammandProvider
{
}
