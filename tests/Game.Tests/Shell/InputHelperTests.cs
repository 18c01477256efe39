/*
 * Attaches a GameUtil helper to a fresh input field, types into it and compares what the field
 * kept. The host is created before the field, because Field builds scene objects and activates the
 * input inside it.
 */
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;

namespace Skyvane.Game.Tests.Shell;

/// <summary>The shell's input-field helpers: the width limit and the emoji mask.</summary>
public sealed class InputHelperTests
{
    /// <summary>
    /// A Chinese character weighs two and a Latin letter one, against twice the limit. In the mixed
    /// row seven characters and six letters make 14 + 6 = 20, so the g is dropped.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrst")]
    [InlineData("一二三四五六七八九十百千", "一二三四五六七八九十")]
    [InlineData("一a二b三c四d五e六f七g", "一a二b三c四d五e六f七")]
    public void A_limit_of_ten_admits_twenty_latin_letters_or_ten_chinese_characters(string typed, string kept)
    {
        using var host = new HeadlessHost();
        var input = Field(limit: 10);
        GameUtil.SetLimitedInput(input);

        input.AppendText(typed);

        // The field's own limit must end at 0, or it would cut the text at ten characters whatever
        // their width.
        Assert.Equal((0, kept), (input.CharacterLimit, input.Text));
    }

    [Fact]
    public void A_field_without_a_limit_is_left_alone()
    {
        using var host = new HeadlessHost();
        var input = Field(limit: 0);
        GameUtil.SetLimitedInput(input);

        input.AppendText(new string('x', 300));

        Assert.Equal(300, input.Text.Length);
    }

    [Fact]
    public void The_emoji_mask_refuses_surrogate_pairs_and_keeps_the_rest()
    {
        using var host = new HeadlessHost();
        var input = Field(limit: 0);
        GameUtil.SetMaskRemoji(input);

        input.AppendText("ok \U0001F600 好");

        // Both spaces around the emoji survive, hence two in a row; 好 is a single UTF-16 unit and
        // passes.
        Assert.Equal("ok  好", input.Text);
    }

    private static InputField Field(int limit)
    {
        var input = new SceneObject("input", typeof(RectTransform)).AddComponent<InputField>();
        input.CharacterLimit = limit;
        input.ActivateInputField();
        return input;
    }
}
