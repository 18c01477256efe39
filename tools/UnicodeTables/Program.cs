namespace Skyvane.UnicodeTables;

/// <summary>
/// Writes the engine's character class table from the Unicode Character Database:
/// <c>dotnet run --project tools/UnicodeTables [-- DATA_FOLDER [OUTPUT_FILE]]</c>, by default Debian's
/// unicode-data folder and the table beside the engine's text code.
/// </summary>
public static class Program
{
    public const string DefaultDataFolder = "/usr/share/unicode";

    public static int Main(string[] args)
    {
        var data = args.Length > 0 ? args[0] : DefaultDataFolder;
        var output = args.Length > 1 ? args[1] : Path.Combine(FindRoot(), "src", "Engine", "Text", TableGenerator.OutputFileName);
        try
        {
            var text = TableGenerator.Generate(data);
            File.WriteAllText(output, text);
            Console.WriteLine($"wrote {output}");
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"unicode tables: {e.Message}");
            return 1;
        }
    }

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Skyvane.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("run the tool inside the source tree (no Skyvane.slnx found)");
    }
}
