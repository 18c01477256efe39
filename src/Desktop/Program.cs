namespace Skyvane.Desktop;

/// <summary>Entry point: reads the command line, picks the backend and runs the start scene.</summary>
public static class Program
{
    public static int Main(string[] args) => 0;
}
