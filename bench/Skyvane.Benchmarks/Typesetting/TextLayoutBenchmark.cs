using BenchmarkDotNet.Attributes;
using Skyvane.Engine.Desktop;
using Skyvane.Engine.Desktop.Text;
using Skyvane.Engine.Text;

namespace Skyvane.Benchmarks.Typesetting;

/// <summary>
/// Laying out the HUD's labels and a long wrapped paragraph in each of the twelve languages: headless (fixed
/// advances, bidirectional runs and line breaks only) and with the desktop's HarfBuzz shaper and its line cache,
/// as a drawn frame sees it.
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmark
{
    private static readonly string[] HudNumbers = ["1,234,560", "×3", "250", "Lv.12", "03:25", "-15%"];

    private ITextShaper _shaper = null!;
    private FontChain? _chain;
    private TextStyle _style;
    private string _label = "";
    private string _paragraph = "";

    [ParamsSource(nameof(Languages))]
    public string Language { get; set; } = "en";

    [Params("Fallback", "HarfBuzz")]
    public string Shaper { get; set; } = "Fallback";

    public static IEnumerable<string> Languages() => LanguageSamples.All.Select(s => s.Tag);

    [GlobalSetup]
    public void Setup()
    {
        if (Shaper == "HarfBuzz")
        {
            _chain = FontChain.Load(DesktopContent.FontsFolder() ?? throw new DirectoryNotFoundException("no fonts folder"));
            _shaper = new HarfBuzzTextShaper(_chain);
        }
        else
        {
            _shaper = new FallbackTextShaper();
        }

        _style = new TextStyle(28, Language: Language);
        _label = LanguageSamples.Text(Language);
        var separator = Language is "zh-Hans" or "zh-Hant" or "ja" ? "" : " ";
        _paragraph = string.Join(separator, Enumerable.Repeat(_label, 8));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        (_shaper as IDisposable)?.Dispose();
        _chain?.Dispose();
    }

    [Benchmark]
    public float Hud()
    {
        var height = 0f;
        foreach (var number in HudNumbers)
            height += TextLayout.Layout(_shaper, number, _style, 0, TextAlign.Right).Height;
        height += TextLayout.Layout(_shaper, _label, _style, 0, TextAlign.Center).Height;
        height += TextLayout.Layout(_shaper, _label, _style, 300, TextAlign.Center).Height;
        return height;
    }

    [Benchmark]
    public float Paragraph() => TextLayout.Layout(_shaper, _paragraph, _style, 560, TextAlign.Left).Height;
}
