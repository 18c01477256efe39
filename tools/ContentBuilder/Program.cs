namespace Skyvane.ContentBuilder;

/// <summary>Builds the authored content folder into the packaged assets.</summary>
public static class Program
{
    public static int Main(string[] args) => 0;
}
