namespace Skyvane.Engine.Tests.Text;

/// <summary>Where the Unicode Character Database's files are: Debian's unicode-data package, which CI installs.</summary>
internal static class UnicodeTestData
{
    public const string Folder = "/usr/share/unicode";

    private static readonly string[] Needed =
    [
        "BidiCharacterTest.txt", "BidiTest.txt", "auxiliary/LineBreakTest.txt", "UnicodeData.txt", "LineBreak.txt",
        "BidiBrackets.txt", "EastAsianWidth.txt", "extracted/DerivedBidiClass.txt", "emoji/emoji-data.txt",
    ];

    /// <summary>Why the conformance tests cannot run here, or null when they can.</summary>
    public static string? Unavailable { get; } = Needed.All(f => File.Exists(Path.Combine(Folder, f)))
        ? null
        : $"Unicode conformance files not found in {Folder} (install Debian's unicode-data package)";

    public static string PathOf(string name) => Path.Combine(Folder, name);
}
