/*
 * Checks HyperText, which rewrites msg and url tags into colour tags and makes the shown words
 * clickable. A source text is parsed into link records, whose rectangles come from the laid-out
 * glyphs, so the helper steps frames before a test presses anything. Pointer events then go down,
 * drag and up by hand. Messages arrive in _messages, while url links go to a recording opener.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class LinkTextTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private readonly List<string> _messages = new();

    public void Dispose() => _fw.Dispose();

    /// <summary>A 200 x 100 text at the screen's centre, size 20: headless glyphs are 10 wide, lines 27.4 high.</summary>
    private HyperText Link(string source, float width = 200f)
    {
        var rect = WidgetScene.Rect("link", WidgetScene.Canvas(), new Vector2(width, 100f));
        var label = rect.SceneObject.AddComponent<Text>();
        label.FontSize = 20;
        var link = rect.SceneObject.AddComponent<HyperText>();
        link.NotifyMsg = _messages.Add;
        link.text = source;
        _fw.Step(2);
        return link;
    }

    /// <summary>
    /// Adds the screen's centre, (320, 568), where the text's own origin lies.
    /// </summary>
    private static PointerEventData At(float localX, float localY) => Ui.Pointer.At(320f + localX, 568f + localY);

    private static string Shown(HyperText link) => link.GetComponent<Text>()!.Value;

    [Fact]
    public void A_link_is_shown_in_a_colour_tag_and_placed_in_the_shown_text()
    {
        var link = Link("Tap <msg=shop>Open shop</msg> now");
        Assert.Equal("Tap <color=#FFFFFFFF>Open shop</color> now", Shown(link));
        var info = Assert.Single(link.Links);
        // startIndex 4 is where the colour tag begins. The opening tag has 17 characters, so the
        // visible words start at index 21 and run for 9.
        Assert.Equal(("msg", "shop", 4, 21, 9), (info.key, info.value, info.startIndex, info.index, info.length));
        var r = Assert.Single(info.rectList);
        // The text's left edge is at -100. Four glyphs of 10 come before the link and nine are in
        // it, hence -60 to 30.
        Assert.Equal((-60f, 30f, 46.3f), (r.XMin, r.XMax, MathF.Round(r.YMax, 1)));
    }

    /// <summary>
    /// Six digits get a full alpha of FF, the '#' is optional, and spaces and lower case are
    /// accepted. Five digits fall back to the highlight colour.
    /// </summary>
    [Theory]
    [InlineData("<msg=a color=FF0000>x</msg>", "#FF0000FF")]
    [InlineData("<msg=a color=#12345678>x</msg>", "#12345678")]
    [InlineData("<msg=a color=12345>x</msg>", "#FFFFFFFF")]
    [InlineData("<url = https://a.b color= 00ff00 >x</url>", "#00FF00FF")]
    public void Link_colours_are_read_from_six_or_eight_hex_digits_else_the_highlight(string source, string tag)
    {
        var link = Link(source);
        Assert.Equal($"<color={tag}>x</color>", Shown(link));
    }

    [Fact]
    public void A_second_link_is_placed_after_the_first_one_changed_length()
    {
        var link = Link("<msg=one>A</msg> and <url=https://x.y color=ABCDEF>B</url>");
        // The first link's shown form is 17 + 1 + 8 = 26 characters long, and " and " adds 5, so
        // the second starts at 31.
        Assert.Equal([0, 31], link.Links.Select(l => l.startIndex));
        Assert.Equal("<color=#FFFFFFFF>A</color> and <color=#ABCDEFFF>B</color>", Shown(link));
    }

    [Fact]
    public void A_bad_colour_logs_and_leaves_the_shown_text()
    {
        var link = Link("plain");
        // GG0000 has the right length but is not hex. Unlike a wrong length, this logs an error
        // and the label keeps its earlier text.
        link.text = "<msg=a color=GG0000>x</msg>";
        Assert.Equal("plain", Shown(link));
        Assert.Single(_fw.Errors);
    }

    [Fact]
    public void A_press_hits_four_units_outside_a_link_but_not_ten_and_darkens_it_while_held()
    {
        var link = Link("Tap <msg=shop color=FF0000>Open shop</msg> now");
        // The link's left edge is at -60, so -70 is 10 outside and misses, while -64 is 4 outside
        // and still hits.
        link.OnPointerDown(At(-70f, 40f));
        Assert.Equal("Tap <color=#FF0000FF>Open shop</color> now", Shown(link));
        link.OnPointerUp(At(-70f, 40f));
        Assert.Empty(_messages);

        link.OnPointerDown(At(-64f, 40f));
        // While held, red drops from FF to B2, that is from 255 to 178 or about 0.7 of it; alpha
        // stays at FF.
        Assert.Equal("Tap <color=#B20000FF>Open shop</color> now", Shown(link));
        link.OnPointerUp(At(-64f, 40f));
        Assert.Equal(["shop"], _messages);
        Assert.Equal("Tap <color=#FF0000FF>Open shop</color> now", Shown(link));
    }

    [Fact]
    public void Dragging_off_the_link_cancels_it_and_dragging_back_restores_it()
    {
        var link = Link("Tap <msg=shop>Open shop</msg> now");
        link.OnPointerDown(At(0f, 40f));
        link.OnDrag(At(0f, -40f));
        link.OnPointerUp(At(0f, -40f));
        Assert.Empty(_messages);

        link.OnPointerDown(At(0f, 40f));
        link.OnDrag(At(0f, -40f));
        // Coming back onto the link before the release makes it count again, so one message is
        // sent.
        link.OnDrag(At(10f, 40f));
        link.OnPointerUp(At(10f, 40f));
        Assert.Equal(["shop"], _messages);
    }

    [Theory]
    [InlineData("https://a.b", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:x", false)]
    [InlineData("calc", false)]
    public void A_url_link_without_a_callback_opens_only_web_addresses_through_the_url_opener(string url, bool opened)
    {
        var opener = new RecordingUrlOpener();
        PlatformServices.Current.UrlOpener = opener;
        var link = Link($"<url={url}>go</url>");
        link.OnPointerDown(At(-95f, 40f));
        link.OnPointerUp(At(-95f, 40f));
        // The opened address has gained a trailing slash, whereas a refused one is recorded
        // exactly as written.
        Assert.Equal(opened ? ["https://a.b/"] : [], opener.Opened);
        Assert.Equal(opened ? [] : [url], opener.Refused);
    }

    [Fact]
    public void A_link_that_wraps_gets_a_rectangle_and_an_underline_per_line_and_none_when_turned_off()
    {
        // At a width of 100 a line holds ten glyphs, so the link breaks between "Open" and "shop".
        // The first underline is therefore 4 x 10 = 40 wide.
        var link = Link("Tap <msg=a>Open shop</msg> now", width: 100f);
        Assert.Equal(2, link.Links[0].rectList.Count);
        Assert.Equal(2, link.Underlines.Count);
        var line = link.Underlines[0].RectTransform;
        Assert.Equal(new Vector2(40f, 2f), line.SizeDelta);

        link.Underline = false;
        link.text = "Tap <msg=a>Open shop</msg> now!";
        _fw.Step(3);
        Assert.Empty(link.Underlines);
    }
}
