using System.Numerics;
using Skyvane.Engine.Text;

namespace Skyvane.Engine.UI;

/// <summary>
/// Where each character of a text's string lies as drawn: one quad per character of the source string, tag
/// characters included, as a triangle stream of six corners (top left, top right, bottom right, bottom right,
/// bottom left, top left) in the text's rectangle space, each the height of its glyph box. Tag characters, spaces and line ends get quads of zero
/// height, so code that measures links or inline images can walk the source string and the stream together.
/// </summary>
public static class TextCharacterQuads
{
    public static void Build(Text text, List<UIVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(stream);
        stream.Clear();
        var source = text.Value;
        var sources = new List<int>();
        var chars = RichText.Parse(source, text.SupportRichText, sources);
        var layout = text.Layout();
        var settings = new TextSettings(text.Language, layout.FontSize, text.FontStyle, text.LineSpacing, text.Alignment,
            text.HorizontalOverflow, text.VerticalOverflow, text.SupportRichText);
        var shaper = TextShaping.Current;
        var quads = new (Vector2 Min, Vector2 Max)?[source.Length];
        var v = 0;
        foreach (var line in layout.Lines)
        {
            var x = line.X;
            foreach (var ch in line.Text)
            {
                while (v < chars.Count && chars[v].Char != ch)
                {
                    v++;
                }

                if (v >= chars.Count)
                {
                    break;
                }

                var styled = chars[v];
                var size = styled.Size ?? layout.FontSize;
                var advance = shaper.Shape(ch.ToString(), RichTextLayout.StyleFor(settings, size, styled.Style)).Width;

                // The glyph box, as the text's own mesh has it: the character's size, centred in the line.
                var bottom = line.Top - line.Height + ((line.Height - size) * 0.5f);
                var top = char.IsWhiteSpace(ch) ? bottom : bottom + size;
                quads[sources[v]] = (new Vector2(x, bottom), new Vector2(x + advance, top));
                x += advance;
                v++;
            }
        }

        var last = Vector2.Zero;
        for (var i = 0; i < source.Length; i++)
        {
            var (min, max) = quads[i] ?? (last, last);
            last = quads[i] is { } q ? new Vector2(q.Max.X, q.Min.Y) : last;
            var tl = Corner(min.X, max.Y);
            var tr = Corner(max.X, max.Y);
            var br = Corner(max.X, min.Y);
            var bl = Corner(min.X, min.Y);
            stream.Add(tl);
            stream.Add(tr);
            stream.Add(br);
            stream.Add(br);
            stream.Add(bl);
            stream.Add(tl);
        }
    }

    private static UIVertex Corner(float x, float y) => new(new Vector3(x, y, 0f), Color.White, Vector2.Zero);
}
