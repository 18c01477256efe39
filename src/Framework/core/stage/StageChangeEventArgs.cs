namespace VxFrame;

/// <summary>The stage that became current.</summary>
public sealed class StageChangeEventArgs : VxEventArgs
{
    public IStage? GameStage { get; set; }
}
