using Skyvane.Engine.Text;

namespace Skyvane.Engine.Tests.Text;

/// <summary>The committed class table answers as the Unicode data says, for characters the old hand-written rules got wrong.</summary>
public sealed class CharacterTableTests
{
    [Theory]
    [InlineData(0xFF04, BidiClass.ET)]   // full-width dollar sign
    [InlineData(0x207A, BidiClass.ES)]   // superscript plus
    [InlineData(0x0600, BidiClass.AN)]   // Arabic number sign
    [InlineData(0xFD3E, BidiClass.ON)]   // ornate left parenthesis
    [InlineData(0x1E900, BidiClass.R)]   // Adlam capital letter
    [InlineData(0x1F130, BidiClass.L)]   // squared Latin capital A
    [InlineData(0x202B, BidiClass.RLE)]
    [InlineData(0x2068, BidiClass.FSI)]
    [InlineData(0x00AD, BidiClass.BN)]   // soft hyphen
    [InlineData(0x05FF, BidiClass.R)]    // unassigned, in the Hebrew block
    [InlineData(0x10FFFF, BidiClass.BN)] // noncharacter
    public void Bidi_classes_come_from_the_data(int codePoint, BidiClass expected) => Assert.Equal(expected, Bidi.Classify(codePoint));

    [Theory]
    [InlineData(0x300C, LineBreakClass.OP)] // 「
    [InlineData(0x30FB, LineBreakClass.NS)] // ・
    [InlineData(0x3041, LineBreakClass.CJ)] // ぁ
    [InlineData(0xAC00, LineBreakClass.H2)] // 가
    [InlineData(0xAC01, LineBreakClass.H3)] // 각
    [InlineData(0x1100, LineBreakClass.JL)]
    [InlineData(0x0E01, LineBreakClass.AL)] // Thai letter: dictionary break resolved to a letter
    [InlineData(0x0E31, LineBreakClass.CM)] // Thai vowel mark: resolved to a mark
    [InlineData(0x20000, LineBreakClass.ID)]
    public void Line_break_classes_come_from_the_data(int codePoint, LineBreakClass expected) =>
        Assert.Equal(expected, UnicodeClasses.LineBreak(codePoint));
}
