namespace VxFrame;

/// <summary>Stand-in: the stage interface.</summary>
public interface IStage
{
}
