namespace Skyvane.Engine;

/// <summary>The levels of the engine log.</summary>
public enum LogLevel
{
    Log,
    Warning,
    Error,
    Exception,
    Assert,
}
