/*
 * Tests ImageText, which shows a string as a row of sprite images, and ImageTextNumScrollAni,
 * which counts such a text up to its number. Text builds a control with the digit sprites d0 to
 * d9, and Shown reads the visible children back as a string of sprite names. A changed value
 * reaches the child images during a frame, so tests step the host before reading them.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame.Item;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class SpriteTextTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private readonly Sprite[] _digits;

    public SpriteTextTests()
    {
        var page = new Texture2D(256, 32);
        _digits = Enumerable.Range(0, 10).Select(i => new Sprite(page, new Rect(i * 20, 0, 20, 30), new Vector2(0.5f, 0.5f)) { Name = "d" + i }).ToArray();
    }

    public void Dispose()
    {
        // The time scale is global, and the count-up test changes it, so it is put back for the
        // tests that follow.
        Time.TimeScale = 1f;
        _fw.Dispose();
    }

    private ImageText Text(string value, bool cache = false)
    {
        var obj = WidgetScene.Rect("num", WidgetScene.Canvas(), new Vector2(10f, 10f)).SceneObject;
        obj.AddComponent<HorizontalLayoutGroup>();
        var text = obj.AddComponent<ImageText>();
        text.sprites = _digits;
        // A character's place in the pattern is the index of its sprite, so "4" shows d4.
        text.pattern = "0123456789";
        text.useCacheImage = cache;
        text.value = value;
        return text;
    }

    /// <summary>
    /// Hidden children are skipped because cache mode keeps surplus images inactive; "?" marks an
    /// image without a sprite.
    /// </summary>
    private static string Shown(ImageText text) => string.Concat(Enumerable.Range(0, text.Transform.ChildCount)
        .Select(i => text.Transform.GetChild(i).SceneObject)
        .Where(o => o.ActiveSelf)
        .Select(o => o.GetComponent<Image>()!.Sprite?.Name ?? "?"));

    [Fact]
    public void Each_character_becomes_an_image_of_its_sprite_and_an_unmapped_one_has_none()
    {
        var text = Text("40x7");
        _fw.Step();
        Assert.Equal("d4d0?d7", Shown(text));
        Assert.Equal(["4", "0", "x", "7"], Enumerable.Range(0, 4).Select(i => text.Transform.GetChild(i).SceneObject.Name));
        // The unmapped image keeps the default 100-unit rectangle; the height is the last child's.
        Assert.Equal(new Vector2(160f, 30f), ((RectTransform)text.Transform).SizeDelta);

        text.SetValue("12");
        _fw.Step();
        Assert.Equal("d1d2", Shown(text));
        Assert.Equal(2, text.Transform.ChildCount);
        // Setting the value it already has must not schedule another rebuild.
        text.SetValue("12");
        Assert.False(text.RefreshDue);
    }

    [Fact]
    public void Cache_mode_hides_surplus_images_and_reuses_them_named_by_position()
    {
        var text = Text("123", cache: true);
        _fw.Step();
        text.SetValue("9");
        _fw.Step();
        Assert.Equal("d9", Shown(text));
        // Two of the three images are now hidden but kept; "4567" reuses all three and adds a
        // fourth.
        Assert.Equal(3, text.images.Count);
        text.SetValue("4567");
        _fw.Step();
        Assert.Equal("d4d5d6d7", Shown(text));
        // Cached images are named by place, counted from 1, since their character changes with
        // reuse.
        Assert.Equal(["1", "2", "3", "4"], text.images.Select(i => i.SceneObject.Name));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void The_count_up_waits_in_scaled_time_then_counts_in_real_time_to_its_value_exactly(float timeScale)
    {
        var text = Text("500");
        var count = text.SceneObject.AddComponent<ImageTextNumScrollAni>();
        count.delay = 0.5f;
        count.duration = 2f;
        Time.TimeScale = timeScale;
        _fw.Step();
        // While the delay runs the text is hidden by a CanvasGroup with alpha 0, which is removed
        // once the delay ends.
        Assert.Equal(0f, text.GetComponent<CanvasGroup>()!.Alpha);

        // At 60 frames a second the delay of 0.5 takes 30 frames at normal speed and 120 at a time
        // scale of 0.25.
        var delaySteps = (int)Math.Round(0.5f / timeScale * 60f);
        _fw.Step(delaySteps);
        Assert.Null(text.GetComponent<CanvasGroup>());
        Assert.True(count.Counting);

        // Counting ignores the time scale: 60 frames are one of the two seconds, so half of 500 is
        // reached in both cases. The next 61 frames go one past the end, so the final value is
        // certain to be set.
        _fw.Step(60);
        Assert.Equal("250", text.value);
        _fw.Step(61);
        Assert.Equal("500", text.value);
        Assert.False(count.Counting);
        _fw.Step();
        Assert.Equal("d5d0d0", Shown(text));
    }

    [Fact]
    public void A_value_that_is_not_a_number_shows_after_the_delay_without_counting()
    {
        var text = Text("x1");
        var count = text.SceneObject.AddComponent<ImageTextNumScrollAni>();
        // A few frames suffice because the delay is left at its default; the text becomes visible
        // with its value untouched.
        _fw.Step(3);
        Assert.Null(text.GetComponent<CanvasGroup>());
        Assert.False(count.Counting);
        Assert.Equal("x1", text.value);
    }
}
