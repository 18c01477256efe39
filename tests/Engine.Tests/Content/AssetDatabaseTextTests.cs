/*
 * Runs the database checker on hand-written texts and compares the version, the row count and the
 * problems it reports. Sound and faulty inputs sit in separate theories. The last test sends rows
 * through the writer and back through the checker, so both must agree on one format: a version
 * line, a checksum line, then bundle and asset lines by turns.
 */
using Skyvane.ContentBuilder;

namespace Skyvane.Engine.Tests.Content;

/// <summary>The database checker applies its reader's rules: what reads completely passes, what the reader would cut short, skip or reject fails.</summary>
public sealed class AssetDatabaseTextTests
{
    private const string H = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// The key is not checked and spaces around numbers are trimmed: 'v = -12 ' gives -12 and a
    /// bare '7' gives 7. CRLF ends, upper-case hash digits and a last line without a newline also
    /// pass. A row count of -1 marks the text that ends before its checksum line.
    /// </summary>
    [Theory]
    [InlineData("ResourceVersion=5\n\n", 5, 0)]
    [InlineData("ResourceVersion=5\n", 5, -1)]
    [InlineData("v = -12 \n\na|1|" + H + "\nx,10\n", -12, 1)]
    [InlineData("7\n\na|4294967295|" + H + "\nx,10|y,0\n", 7, 1)]
    [InlineData("ResourceVersion=1\r\n\r\na|1|" + H + "\r\nx,10\r\nb| 2 |" + H + "\r\ny,3", 1, 2)]
    [InlineData("ResourceVersion=1\n\na/b_c.d-e|1|0123456789ABCDEF0123456789ABCDEF\nx,10\n", 1, 1)]
    public void A_database_that_reads_completely_passes(string text, int version, int rows)
    {
        var problems = AssetDatabaseText.Check(text, "Linux", out var v, out var read);

        if (rows < 0)
        {
            Assert.Contains(problems, p => p.Contains("checksum line is missing", StringComparison.Ordinal));
            return;
        }

        Assert.Empty(problems);
        Assert.Equal(version, v);
        Assert.Equal(rows, read.Count);
    }

    /// <summary>
    /// 4294967296 is one more than an unsigned 32-bit checksum holds, while 4294967295 passes
    /// above. In 'x,1|b|c,1,2' the bars split the items first, so 'b' is judged alone and lacks its
    /// byte count. 'Linux' fails because it equals the platform name given to the check.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("ResourceVersion=abc\n\n", "no 32-bit resource version")]
    [InlineData("ResourceVersion=99999999999\n\n", "no 32-bit resource version")]
    [InlineData("ResourceVersion=1\n00ff\n", "checksum line must be empty")]
    [InlineData("ResourceVersion=1\n\na|1\nx,1\n", "not a bundle line")]
    [InlineData("ResourceVersion=1\n\na|4294967296|" + H + "\nx,1\n", "not a bundle line")]
    [InlineData("ResourceVersion=1\n\na|-1|" + H + "\nx,1\n", "not a bundle line")]
    [InlineData("ResourceVersion=1\n\na|1|0123\nx,1\n", "not a bundle line")]
    [InlineData("ResourceVersion=1\n\na|1|" + H + "|extra\nx,1\n", "fields after the hash")]
    [InlineData("ResourceVersion=1\n\na|1|" + H + "\n", "has no asset line")]
    [InlineData("ResourceVersion=1\n\na|1|" + H + "\n\n", "lists no assets")]
    [InlineData("ResourceVersion=1\n\na|1|" + H + "\nx,1|b|c,1,2\n", "item 'b' is not 'asset,bytes'")]
    [InlineData("ResourceVersion=1\n\na|1|" + H + "\nx,1|c,1,2\n", "item 'c,1,2'")]
    [InlineData("ResourceVersion=1\n\na|1|" + H + "\nd,x\n", "not a 32-bit number")]
    [InlineData("ResourceVersion=1\n\na|1|" + H + "\nx,1\na|2|" + H + "\ny,1\n", "listed twice")]
    [InlineData("ResourceVersion=1\n\nLinux|0|" + H + "\nx,1\n", "named like the platform folder")]
    [InlineData("ResourceVersion=1\n\na|1|" + H + "\nx,1\n\n", "blank line ends the rows")]
    [InlineData("ResourceVersion=1\n\n\na|1|" + H + "\nx,1\n", "blank line ends the rows")]
    [InlineData("ResourceVersion=1\n\n../up|1|" + H + "\nx,1\n", "not a safe bundle path")]
    [InlineData("\uFEFFResourceVersion=1\n\n", "byte-order mark")]
    public void A_database_the_reader_would_cut_short_skip_or_reject_fails(string text, string problem)
    {
        var problems = AssetDatabaseText.Check(text, "Linux", out _, out _);

        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Written_text_is_sorted_and_passes_the_check()
    {
        // Rows go in out of order and come out by name. Assets keep the order given: shop_panel
        // stays ahead of Dialog_Confirm_Cancel_UI, which an ordinal sort would put first.
        var text = AssetDatabaseText.Write(16200000,
        [
            new DatabaseRow("prefab/main", 42, H, [("shop_panel", 100), ("Dialog_Confirm_Cancel_UI", 7)]),
            new DatabaseRow("audio", uint.MaxValue, H, [("click", 1764)]),
        ]);

        Assert.Equal($"ResourceVersion=16200000\n\naudio|4294967295|{H}\nclick,1764\nprefab/main|42|{H}\nshop_panel,100|Dialog_Confirm_Cancel_UI,7\n", text);
        Assert.Empty(AssetDatabaseText.Check(text, "Linux", out _, out _));
    }
}
