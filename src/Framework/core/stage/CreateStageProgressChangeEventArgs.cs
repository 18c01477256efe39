namespace VxFrame;

/// <summary>Progress of a stage's creation.</summary>
public sealed class CreateStageProgressChangeEventArgs : VxEventArgs
{
    public float Progress { get; set; }

    public IStage? State { get; set; }
}
