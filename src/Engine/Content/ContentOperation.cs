namespace Skyvane.Engine.Content;

/// <summary>A content load that does its work at the start of the next step and then completes.</summary>
public abstract class ContentOperation : AsyncOperation
{
    internal abstract void Run();
}
