/*
 * Offers the engine's language samples to the tests, with the tags alone as theory data, so each
 * language is a separate case that looks up its text.
 */
using Skyvane.Engine.Desktop.Text;

namespace Skyvane.Desktop.Tests.Text;

/// <summary>The twelve sample lines as test data.</summary>
internal static class SampleLines
{
    public static (string Tag, string Text)[] All => LanguageSamples.All;

    public static TheoryData<string> Tags()
    {
        var data = new TheoryData<string>();
        foreach (var (tag, _) in All)
            data.Add(tag);
        return data;
    }

    public static string Text(string tag) => LanguageSamples.Text(tag);
}
