/*
 * Runs the engine's bidirectional and line breaking code over the Unicode test files and compares
 * the committed class table with a freshly generated one. Three parsers, one per file, return a
 * total and a list of failures; Check prints them and adds one summary line to a shared list. The
 * test asserts only at the end, so a failure in one file does not hide the results of the others.
 * DrawnOrder goes through Bidi.Split, so the character test covers the engine's runs as well as
 * the resolver's levels.
 */
using System.Globalization;
using System.Text;
using Skyvane.Engine.Text;
using Skyvane.UnicodeTables;
using Xunit.Abstractions;

namespace Skyvane.Engine.Tests.Text;

/// <summary>
/// The bidirectional algorithm and line breaking against the Unicode Character Database's own test files, and the
/// committed class table against the data. One test, so a machine without the files says so in one line.
/// </summary>
public sealed class UnicodeConformanceTests
{
    private readonly ITestOutputHelper _output;

    public UnicodeConformanceTests(ITestOutputHelper output) => _output = output;

    [UnicodeDataFact]
    public void The_Unicode_test_files_pass_in_full_and_the_class_table_is_current()
    {
        var failed = new List<string>();
        Check(failed, "BidiCharacterTest.txt", "lines", BidiCharacterTest);
        Check(failed, "BidiTest.txt", "cases", BidiTest);
        Check(failed, "LineBreakTest.txt", "lines", LineBreakTest);

        // The comparison is of the whole text, so a difference in white space or line ends also
        // counts as stale. The generator reads the same folder as the tests.
        var committed = File.ReadAllText(Path.Combine(RepoRoot(), "src", "Engine", "Text", TableGenerator.OutputFileName));
        if (committed != TableGenerator.Generate(UnicodeTestData.Folder))
            failed.Add("src/Engine/Text/UnicodeClassTable.cs is stale: run tools/UnicodeTables");

        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }

    /// <summary>
    /// Fields are split by semicolons: hex code points, requested direction, expected paragraph
    /// level, expected levels and expected visual order.
    /// </summary>
    private (int Total, List<string> Failures) BidiCharacterTest()
    {
        var total = 0;
        var failures = new List<string>();
        foreach (var line in File.ReadLines(UnicodeTestData.PathOf("BidiCharacterTest.txt")))
        {
            if (line.Length == 0 || line[0] == '#')
                continue;
            var fields = line.Split(';');
            var codePoints = Hex(fields[0]);
            var direction = int.Parse(fields[1], CultureInfo.InvariantCulture);
            var expectedLevel = int.Parse(fields[2], CultureInfo.InvariantCulture);
            var expectedLevels = Levels(fields[3]);
            var expectedOrder = Numbers(fields[4]);
            total++;

            var classes = codePoints.Select(Bidi.Classify).ToArray();
            var levels = new sbyte[codePoints.Length];
            // Direction 2 in the file asks for the level to be found from the text, which the
            // resolver takes as -1; 0 and 1 pass through as levels.
            var paragraphLevel = BidiResolver.Resolve(classes, codePoints, direction == 2 ? -1 : direction, levels);
            // The order is computed from the text by the engine, not from the levels above. The
            // expected levels serve only to drop removed characters.
            var order = DrawnOrder(codePoints, expectedLevels, direction switch
            {
                0 => TextDirection.LeftToRight,
                1 => TextDirection.RightToLeft,
                _ => TextDirection.Auto,
            });
            if (paragraphLevel != expectedLevel || !levels.SequenceEqual(expectedLevels) || !order.SequenceEqual(expectedOrder))
                failures.Add($"{line} -> {paragraphLevel}; {Show(levels)}; {string.Join(' ', order)}");
        }
        return (total, failures);
    }

    private (int Total, List<string> Failures) BidiTest()
    {
        var total = 0;
        var failures = new List<string>();
        sbyte[] expectedLevels = [];
        int[] expectedOrder = [];
        foreach (var line in File.ReadLines(UnicodeTestData.PathOf("BidiTest.txt")))
        {
            if (line.Length == 0 || line[0] == '#')
                continue;
            if (line.StartsWith("@Levels:", StringComparison.Ordinal))
            {
                expectedLevels = Levels(line["@Levels:".Length..]);
                continue;
            }
            if (line.StartsWith("@Reorder:", StringComparison.Ordinal))
            {
                expectedOrder = Numbers(line["@Reorder:".Length..]);
                continue;
            }
            if (line[0] == '@')
                continue;
            var fields = line.Split(';');
            var classes = fields[0].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<BidiClass>).ToArray();
            // A set of hex flags for the directions to try. For example 3 has bits 1 and 2, so the
            // line runs twice, with automatic direction (-1) and left to right (0), and adds two
            // to the total.
            var bits = int.Parse(fields[1].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            foreach (var (bit, requested) in new[] { (1, -1), (2, 0), (4, 1) })
            {
                if ((bits & bit) == 0)
                    continue;
                total++;
                var levels = new sbyte[classes.Length];
                // These lines name classes and not characters, so there are no code points to
                // pass.
                BidiResolver.Resolve(classes, [], requested, levels);
                var order = Bidi.VisualOrder(levels);
                if (!levels.SequenceEqual(expectedLevels) || !order.SequenceEqual(expectedOrder))
                    failures.Add($"{fields[0]} ({requested}) -> {Show(levels)}; {string.Join(' ', order)}, wanted {Show(expectedLevels)}; {string.Join(' ', expectedOrder)}");
            }
        }
        return (total, failures);
    }

    private (int Total, List<string> Failures) LineBreakTest()
    {
        var total = 0;
        var subsetTotal = 0;
        var subsetFailures = 0;
        var failures = new List<string>();
        foreach (var raw in File.ReadLines(UnicodeTestData.PathOf("auxiliary/LineBreakTest.txt")))
        {
            // The text after "#" is a remark; failures still print the raw line with it.
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0)
                continue;
            var text = new StringBuilder();
            var expected = new List<int>();
            var starts = new List<int>();
            var tokens = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            foreach (var token in tokens)
            {
                if (token == "÷")
                {
                    // "÷" allows a break at the current length and "×" forbids one. "× 0061 ÷ 4E00
                    // ÷" gives the text "a一" and the expected positions 1 and 2. A mark before the
                    // first character is skipped, since position 0 is not expected as a break.
                    if (text.Length > 0)
                        expected.Add(text.Length);
                }
                else if (token != "×")
                {
                    var codePoint = int.Parse(token, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                    starts.Add(codePoint);
                    // Positions count UTF-16 units, so a code point above FFFF moves the next mark
                    // on by two.
                    text.Append(char.ConvertFromUtf32(codePoint));
                }
            }
            total++;
            // The subset only feeds the extra line of output; a failure outside it still fails the
            // test.
            var inSubset = starts.All(InEastAsianAndLatinSubset);
            if (inSubset)
                subsetTotal++;
            var breaks = LineBreaker.Breaks(text.ToString()).Select(b => b.Position).ToList();
            if (!breaks.SequenceEqual(expected))
            {
                failures.Add($"{raw} -> {string.Join(' ', breaks)}");
                if (inSubset)
                    subsetFailures++;
            }
        }
        _output.WriteLine($"LineBreakTest.txt, lines of Latin, CJK, kana and Hangul: {subsetTotal - subsetFailures} of {subsetTotal} pass");
        return (total, failures);
    }

    /// <summary>
    /// Must get a parser that returns its failures rather than throwing. The output shows at most
    /// 20 of them, and the summary carries the count and the first.
    /// </summary>
    private void Check(List<string> failed, string file, string unit, Func<(int Total, List<string> Failures)> run)
    {
        var (total, failures) = run();
        _output.WriteLine($"{file}: {total - failures.Count} of {total} {unit} pass");
        foreach (var failure in failures.Take(20))
            _output.WriteLine(failure);
        if (failures.Count > 0)
            failed.Add($"{file}: {failures.Count} of {total} {unit} fail, first: {failures[0]}");
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries to the folder with the solution file; above the drive's
        // root Parent is null, which ends the loop and leads to the exception.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Skyvane.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no Skyvane.slnx above the test binaries");
    }

    /// <summary>Logical code point indices in the order the engine's runs draw them, removed characters left out.</summary>
    private static int[] DrawnOrder(int[] codePoints, sbyte[] expectedLevels, TextDirection direction)
    {
        var text = new StringBuilder();
        // One entry per UTF-16 unit, holding the index of its code point. A surrogate pair has two
        // entries with the same index.
        var unitToCodePoint = new List<int>();
        for (var i = 0; i < codePoints.Length; i++)
        {
            var s = char.ConvertFromUtf32(codePoints[i]);
            text.Append(s);
            foreach (var _ in s)
                unitToCodePoint.Add(i);
        }
        var order = new List<int>();
        foreach (var run in Bidi.Split(text.ToString(), direction))
        {
            var units = Enumerable.Range(run.Start, run.Length);
            // The units of a right-to-left run are drawn from its end, so they are walked
            // backwards.
            if (run.IsRightToLeft)
                units = units.Reverse();
            foreach (var unit in units)
            {
                var index = unitToCodePoint[unit];
                // The two halves of a surrogate pair come next to each other in either direction,
                // so comparing with the last index adds the pair once.
                if (expectedLevels[index] != BidiResolver.Removed && (order.Count == 0 || order[^1] != index))
                    order.Add(index);
            }
        }
        return [.. order];
    }

    private static bool InEastAsianAndLatinSubset(int codePoint) =>
        codePoint is (>= 0x20 and <= 0x7E) or (>= 0xA0 and <= 0x24F) or (>= 0x1100 and <= 0x11FF) or (>= 0x2000 and <= 0x206F)
            or (>= 0x3000 and <= 0x30FF) or (>= 0x3130 and <= 0x318F) or (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF)
            or (>= 0xAC00 and <= 0xD7AF) or (>= 0xFF00 and <= 0xFFEF);

    private static int[] Hex(string field) =>
        [.. field.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries).Select(t => int.Parse(t, NumberStyles.HexNumber, CultureInfo.InvariantCulture))];

    /// <summary>
    /// A blank field gives an empty array, as happens for an order in which all characters are
    /// removed.
    /// </summary>
    private static int[] Numbers(string field) =>
        [.. field.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries).Select(t => int.Parse(t, CultureInfo.InvariantCulture))];

    /// <summary>
    /// "x" marks a character the algorithm removes. It becomes the same marker the resolver writes,
    /// so both arrays can be compared directly.
    /// </summary>
    private static sbyte[] Levels(string field) =>
        [.. field.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries).Select(t => t == "x" ? BidiResolver.Removed : sbyte.Parse(t, CultureInfo.InvariantCulture))];

    private static string Show(sbyte[] levels) => string.Join(' ', levels.Select(l => l == BidiResolver.Removed ? "x" : l.ToString(CultureInfo.InvariantCulture)));
}
