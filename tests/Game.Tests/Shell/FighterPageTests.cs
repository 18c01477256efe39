/*
 * Tests the paged fighter view and its cards without the full hangar around them. PagedView builds
 * a canvas, a scroll rect and five empty pages, and the tests drive the view through its drag
 * handlers, pageTo or an indicator's click handler, then read the page index, the reported changes
 * and the scroll position. The card tests call the level-up and focus handlers directly and step
 * the headless host to let animations run. Handlers receive null as event data, so they must work
 * without reading it.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Skeleton;
using Skyvane.Engine.Storage;
using Skyvane.Engine.UI;
using Skyvane.Stage;

namespace Skyvane.Game.Tests.Shell;

/// <summary>The paged view's snapping and glide, the indicator taps, and the cards' class limit and transform cycle.</summary>
public sealed class FighterPageTests
{
    /// <summary>
    /// Positions run from 0 to 1 over the gaps between pages: five pages have four gaps, so page i
    /// lies at i / 4.
    /// </summary>
    [Fact]
    public void Five_pages_lie_at_quarter_steps()
    {
        using var host = new HeadlessHost();
        var view = PagedView(out _);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, view.posList);
    }

    /// <summary>
    /// The rows fit a target of to + (to - from) * sensitivity. From 0.25 to 0.35 with sensitivity
    /// 1 the target is 0.45, nearest to 0.5, so page 2; without the push 0.35 would fall back to
    /// page 1. At 0.375, midway between pages 1 and 2, the lower page wins. Targets outside 0 to 1,
    /// such as 1.1 or -0.3, end on the outer pages.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.35f, 1f, 2)]
    [InlineData(0.375f, 0.375f, 1f, 1)]
    [InlineData(0.5f, 0.45f, 0f, 2)]
    [InlineData(0.9f, 1f, 1f, 4)]
    [InlineData(0.1f, 0f, 3f, 0)]
    public void A_released_drag_snaps_to_the_nearest_page_after_its_push_and_glides_there_in_a_quarter_second(float from, float to, float sensitivity, int page)
    {
        using var host = new HeadlessHost();
        var view = PagedView(out var scroll);
        view.sensitivity = sensitivity;
        var changes = new List<int>();
        view.OnPageChanged = changes.Add;
        var drags = 0;
        view.OnBeginDraged = () => drags++;

        scroll.HorizontalNormalizedPosition = from;
        view.OnBeginDrag(null!);
        scroll.HorizontalNormalizedPosition = to;
        view.OnEndDrag(null!);

        // The page index and the change callback are already final at release, before any frame
        // runs; only the scroll position still has to glide.
        Assert.Equal((1, page, page.ToString(System.Globalization.CultureInfo.InvariantCulture)), (drags, view.getCurrentPageIndex(), string.Join(",", changes)));
        // A quarter second is 15 frames at 60 frames a second, and one more lets the glide settle
        // on its end value.
        host.Step(16);
        Assert.Equal(view.posList[page], scroll.HorizontalNormalizedPosition, 3);
        Assert.True(view.stopMove);
    }

    [Fact]
    public void Tapping_the_indicator_of_another_page_jumps_there_and_the_shown_one_does_nothing()
    {
        using var host = new HeadlessHost();
        var view = PagedView(out var scroll);
        var changes = new List<int>();
        view.OnPageChanged = changes.Add;
        // This first jump reports a change to page 1, which is why the expected list begins with 1
        // although no indicator was tapped yet.
        view.pageTo(1);
        var item = new SceneObject("item").AddComponent<FighterPageItem>();
        item.pageView = view;

        item.pageIndex = 1;
        item.OnPointerClick(null!);
        item.pageIndex = 3;
        item.OnPointerClick(null!);
        // Valid indexes here are 0 to 4, so the request for page 7 is ignored: no change is
        // reported and the view stays on page 3.
        view.pageTo(7);

        Assert.Equal(new[] { 1, 3 }, changes);
        // No frame has been stepped, so the position of 3 / 4 shows that pageTo jumps at once,
        // unlike a released drag.
        Assert.Equal(0.75f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void A_level_up_at_the_top_class_logs_its_error_and_stores_nothing()
    {
        using var host = new HeadlessHost();
        var card = new SceneObject("card").AddComponent<FighterPagePlayer>();
        card.playerIndex = 3;
        // Class 5 is the top, so the level-up must stop before it raises the class or writes the
        // preference key.
        card.playerClass = 5;
        using var log = new LogCapture();

        card.OnPlayerlevelUp();

        Assert.Equal(5, card.playerClass);
        Assert.Equal(1, log.Count("战机等级已经达到上限"));
        Assert.False(Preferences.HasKey("Player3_Class"));
    }

    /// <summary>
    /// Focus is taken away after the shape has changed and a weapon has been attached, the point
    /// where the most state has to be undone.
    /// </summary>
    [Fact]
    public void A_transformer_that_loses_focus_mid_cycle_stops_removes_its_weapon_and_rests_grey_in_its_first_shape()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("card", typeof(RectTransform));
        var graphic = obj.AddComponent<SkeletonGraphic>();
        graphic.SkeletonData = TwoShapes();
        var card = obj.AddComponent<FighterPagePlayerTransformer>();
        card.playerIndex = 5;
        card.shooterRoot = new SceneObject("shooter_root").Transform;
        card.shooterRoot.SetParent(obj.Transform, false);
        card.defaultShooterPrefab = new SceneObject("weapon");
        // The weapon templates are inactive, so they do nothing in the scene themselves.
        card.defaultShooterPrefab.SetActive(false);
        card.defaultShooterAfterTransform = new SceneObject("weapon_b");
        card.defaultShooterAfterTransform.SetActive(false);

        card.OnFocusChange(true);
        host.Step(100);
        Assert.True(card.isInTransform);
        // By frame 160 the card shows its second shape and has exactly one weapon under the root.
        host.Step(60);
        Assert.Equal(("default_2", 1), (graphic.AnimationState!.GetCurrent(0)!.Animation.Name, card.shooterRoot.ChildCount));

        card.OnFocusChange(false);
        // Ten seconds of frames leave room for any step of the cycle still pending to show itself;
        // the card must still be at rest after them.
        host.Step(600);

        Assert.Equal(0, card.shooterRoot.ChildCount);
        Assert.Equal(("default_1", true), (graphic.AnimationState.GetCurrent(0)!.Animation.Name, graphic.AnimationState.GetCurrent(0)!.Loop));
        Assert.Equal(0.5f, graphic.Color.R, 3);
        Assert.False(card.isInTransform);
    }

    /// <summary>
    /// The four clip names are the ones the transformer's cycle looks up, so renaming one here
    /// would break the cycle test.
    /// </summary>
    private static SkeletonData TwoShapes()
    {
        var data = new SkeletonData("card_5");
        foreach (var name in new[] { "default_1", "change", "default_2", "back" })
        {
            data.Animations[name] = new SkeletonClip(name, 1f);
        }

        return data;
    }

    /// <summary>
    /// The view object stays inactive until its pages, scroll rect and page view are in place, so
    /// that the page view finds all five pages when it starts.
    /// </summary>
    private static PageView PagedView(out ScrollRect scroll)
    {
        var canvas = new SceneObject("canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        ((RectTransform)canvas.Transform).SizeDelta = new Vector2(640, 1136);
        var viewObj = new SceneObject("view", typeof(RectTransform));
        viewObj.SetActive(false);
        var view = (RectTransform)viewObj.Transform;
        view.SetParent(canvas.Transform, false);
        view.SizeDelta = new Vector2(640, 420);
        var content = (RectTransform)new SceneObject("content", typeof(RectTransform)).Transform;
        content.SetParent(view, false);
        // Pivot and anchors sit at the left edge, half way up, so the content extends to the right
        // from the first page.
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        for (var i = 0; i < 5; i++)
        {
            new SceneObject("page_" + i, typeof(RectTransform)).Transform.SetParent(content, false);
        }

        scroll = viewObj.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Clamped;
        // Without inertia the scroll rect does not drift on after a release, which leaves the
        // glide to the page view alone.
        scroll.Inertia = false;
        var pages = viewObj.AddComponent<PageView>();
        viewObj.SetActive(true);
        return pages;
    }
}
