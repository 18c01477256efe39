/*
 * Checks how GraphicText turns quad tags in a text into sprite images. The helper sets the text
 * and sprite list and steps a frame, after which the images can be compared with the glyph
 * positions. Images are reused when the text changes, so tests look at their active state as well
 * as their number.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame.Item;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class InlineImageTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private readonly Sprite _coin = new(new Texture2D(64, 64), new Rect(0, 0, 40, 20), new Vector2(0.5f, 0.5f)) { Name = "coin" };

    public void Dispose() => _fw.Dispose();

    /// <summary>A 300 x 100 text of size 20, upper left: headless glyphs are 10 wide, a quad's place 20.</summary>
    private GraphicText Inline(string value)
    {
        var rect = WidgetScene.Rect("inline", WidgetScene.Canvas(), new Vector2(300f, 100f));
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = value;
        var inline = rect.SceneObject.AddComponent<GraphicText>();
        inline.SpriteList = [_coin];
        _fw.Step();
        return inline;
    }

    [Fact]
    public void A_quad_tag_becomes_an_image_of_its_sprite_at_the_tags_place()
    {
        var inline = Inline("Gold <quad sprite=coin size=20 /> x3");
        var image = Assert.Single(inline.Images);
        Assert.True(image.ActiveSelf);
        var rect = (RectTransform)image.Transform;
        Assert.Same(_coin, image.GetComponent<Image>()!.Sprite);
        // The 40 x 20 sprite keeps its shape: the tag's size sets the width, and the height is
        // half of it.
        Assert.Equal(20f * 0.9052734f, rect.SizeDelta.X, 4);
        Assert.Equal(10f * 0.9052734f, rect.SizeDelta.Y, 4);
        // The text starts at -150, and the five glyphs of "Gold " take 50, which puts the image at
        // -100.
        Assert.Equal(-100f, rect.AnchoredPosition.X, 3);
        Assert.Equal(26.3f + 8f - (rect.SizeDelta.Y / 2f), rect.AnchoredPosition.Y, 3);
        Assert.Equal("Gold \u3000 x3", RichText.Strip(inline.GetComponent<Text>()!.Value));
    }

    [Fact]
    public void A_tag_naming_an_unknown_sprite_shows_no_image_and_images_are_reused()
    {
        var inline = Inline("<quad sprite=gem size=20 /> and <quad sprite=coin size=10 />");
        // The unknown sprite still takes an image, but an inactive one, so images stay in step
        // with the tags.
        Assert.Equal([false, true], inline.Images.Select(i => i.ActiveSelf));
        inline.GetComponent<Text>()!.Value = "<quad sprite=coin size=10 />";
        _fw.Step();
        // The single remaining tag takes over the first image; the second is hidden and kept in
        // the list.
        Assert.Equal([true, false], inline.Images.Select(i => i.ActiveSelf));
        Assert.Equal(2, inline.Images.Count);
    }
}
