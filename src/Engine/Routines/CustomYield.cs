namespace Skyvane.Engine;

/// <summary>A wait of the program's own: the routine resumes at the first step in which <see cref="KeepWaiting"/> is false.</summary>
public abstract class CustomYield : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
