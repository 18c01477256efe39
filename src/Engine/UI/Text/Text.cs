namespace Skyvane.Engine.UI;

/// <summary>
/// A text label: its string (with colour, bold, italic and size tags when rich text is on), font, size,
/// alignment, line spacing, wrapping or overflow, and optional best fit between a minimum and a maximum size.
/// It tells layout its preferred width and height. Its layout is done in <c>Engine/Text</c>.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    [SerializeField] private string _text = "";
    [SerializeField] private string? _language;
    [SerializeField] private int _fontSize = 14;
    [SerializeField] private FontStyle _fontStyle;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    [SerializeField] private bool _supportRichText = true;
    [SerializeField] private bool _resizeTextForBestFit;
    [SerializeField] private int _resizeTextMinSize = 10;
    [SerializeField] private int _resizeTextMaxSize = 40;

    public string Value
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The language tag the shaper picks faces and rules by ("ja", "zh-Hant"); none for the interface's default.</summary>
    public string? Language
    {
        get => _language;
        set => _language = value;
    }

    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = value;
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => _fontStyle = value;
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value;
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => _horizontalOverflow = value;
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => _verticalOverflow = value;
    }

    public bool SupportRichText
    {
        get => _supportRichText;
        set => _supportRichText = value;
    }

    public bool ResizeTextForBestFit
    {
        get => _resizeTextForBestFit;
        set => _resizeTextForBestFit = value;
    }

    public int ResizeTextMinSize
    {
        get => _resizeTextMinSize;
        set => _resizeTextMinSize = value;
    }

    public int ResizeTextMaxSize
    {
        get => _resizeTextMaxSize;
        set => _resizeTextMaxSize = value;
    }

    public float MinWidth => 0f;

    /// <summary>The longest line's width at the font size, nothing wrapped.</summary>
    public float PreferredWidth => RichTextLayout.PreferredWidth(_text, Settings(_fontSize));

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    /// <summary>The height of all lines, wrapped at the current width when wrapping is on.</summary>
    public float PreferredHeight => RichTextLayout.PreferredHeight(_text, Settings(_fontSize), RectTransform.Rect.Width);

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>The size the text is drawn at: the font size, or the best fit in the rectangle.</summary>
    public int DrawnFontSize => _resizeTextForBestFit
        ? RichTextLayout.BestFitSize(_text, Settings(_resizeTextMaxSize), RectTransform.Rect, _resizeTextMinSize, _resizeTextMaxSize)
        : _fontSize;

    /// <summary>The lines as drawn, in the text's rectangle space: the backend shapes and draws the runs; the mesh holds one quad per glyph.</summary>
    public RichTextLayoutResult Layout() => RichTextLayout.Build(_text, Settings(DrawnFontSize), RectTransform.Rect);

    public override string ToString() => $"{Name} (Text \"{_text}\")";

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var layout = Layout();
        var shaper = Skyvane.Engine.Text.TextShaping.Current;
        var settings = Settings(layout.FontSize);
        foreach (var line in layout.Lines)
        {
            foreach (var run in line.Runs)
            {
                var color = run.Color is { } c ? new Color(c.R, c.G, c.B, c.A * Color.A) : Color;
                var x = line.X + run.X;
                var bottom = line.Top - line.Height + ((line.Height - run.Size) * 0.5f);
                var shaped = shaper.Shape(run.Text, RichTextLayout.StyleFor(settings, run.Size, run.Style));
                foreach (var glyph in shaped.Glyphs)
                {
                    if (glyph.Advance > 0f && !char.IsWhiteSpace(run.Text, glyph.Cluster))
                    {
                        vh.AddRect(new Rect(x + glyph.X, bottom + glyph.Y, glyph.Advance, run.Size), new Rect(0f, 0f, 1f, 1f), color);
                    }
                }
            }
        }
    }

    private TextSettings Settings(int size) =>
        new(_language, size, _fontStyle, _lineSpacing, _alignment, _horizontalOverflow, _verticalOverflow, _supportRichText);
}
