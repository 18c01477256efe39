/*
 * Plays one long session on a pop-up that covers a menu and checks who receives each tap. Button
 * callbacks append their names to _clicks, and the test compares that whole list after most
 * actions, so a stray or missing click shows up at the next comparison. The steps depend on one
 * another: the list must be laid out before it is swiped, must come to rest before an item is
 * tapped, and the pop-up is closed last so that the menu below can be reached. Taps are aimed by
 * converting rectangles to screen points through the shared camera.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;

namespace Skyvane.Engine.Tests.UI;

/// <summary>A pop-up over a menu: dim backdrop, panel, buttons, a toggle and a horizontal list, driven by scripted pointer input.</summary>
public sealed class PopupSceneTests
{
    /// <summary>
    /// Names of clicked buttons in click order. List writes to it as well, which is why that helper
    /// is an instance method.
    /// </summary>
    private readonly List<string> _clicks = new();

    [Fact]
    public void The_popup_is_clicked_and_its_list_dragged_through_the_headless_host()
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var camera = Ui.Camera(640f, 1136f);
        var menuCanvas = Ui.Canvas("UIList", sortingOrder: 0, camera: camera, match: 1f);
        // The menu button lies under the middle of the pop-up, so it can be clicked only once the
        // pop-up is gone.
        Ui.Button("menu", menuCanvas.Transform, Vector2.Zero, new Vector2(300f, 300f), () => _clicks.Add("menu"));

        // The higher sorting order puts this canvas above the menu, both for drawing and for
        // receiving taps.
        var popCanvas = Ui.Canvas("PopList", sortingOrder: 10, camera: camera, match: 1f);
        var pop = Ui.Fill("Pop", popCanvas.Transform);
        // Added before the panel, the backdrop is the lower sibling: it is drawn first and gets
        // only the taps that the panel does not cover.
        var backdrop = Ui.Fill("Pop_AlphaBg", pop).SceneObject.AddComponent<Image>();
        backdrop.Color = new Color(0f, 0f, 0f, 0.9f);
        backdrop.SceneObject.AddComponent<Button>().OnClick.AddListener(() => _clicks.Add("backdrop"));
        // The panel has no click handler, but its image still stops taps from reaching the
        // backdrop behind it.
        var panel = Ui.Image("panel", pop, Vector2.Zero, new Vector2(500f, 700f));
        Ui.Button("ok", panel.Transform, new Vector2(-100f, -280f), new Vector2(160f, 80f), () => _clicks.Add("ok"));
        Ui.Button("close", panel.Transform, new Vector2(100f, -280f), new Vector2(160f, 80f), () =>
        {
            _clicks.Add("close");
            pop.SceneObject.SetActive(false);
        });
        var toggleImage = Ui.Image("sound", panel.Transform, new Vector2(0f, 250f), new Vector2(80f, 80f));
        var check = Ui.Image("check", toggleImage.Transform, Vector2.Zero, new Vector2(40f, 40f));
        var toggle = toggleImage.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        var (scroll, content, items) = List(panel.Transform, 8);

        // Layout has to run before the content's width and the item positions are read. Eight
        // items of 100 with seven gaps of 10 give 870.
        host.Step();
        Assert.Equal(870f, content.Size.X, 3);

        Ui.Click(host, Ui.ScreenCentre(Find(panel, "ok"), camera));
        Assert.Equal(new[] { "ok" }, _clicks);

        Ui.Click(host, Ui.ScreenCentre(toggleImage.RectTransform, camera));
        Assert.True(toggle.IsOn);

        // A swipe across the list starting on an item scrolls it and clicks nothing.
        var second = Ui.ScreenCentre(items[1], camera);
        // The first 20 px move begins the drag and the other nine shift the content by 180. With
        // 870 - 400 = 470 hidden that is about 0.38, and inertia can only add to it, hence the
        // lower bound of 0.35. The upper bound leaves a little room past the end.
        Ui.Swipe(host, second, second - new Vector2(200f, 0f), moves: 10);
        host.RunUntil(() => scroll.Velocity == Vector2.Zero, 600);
        Assert.Equal(new[] { "ok" }, _clicks);
        Assert.InRange(scroll.HorizontalNormalizedPosition, 0.35f, 1.01f);

        // The item now under the list's centre takes a tap.
        var centre = Ui.ScreenCentre((RectTransform)scroll.Transform, camera);
        // Which item this is depends on where the list came to rest, so it is looked up instead of
        // named. First throws if a gap between items lies under the centre.
        var under = items.First(i => RectTransformUtility.RectangleContainsScreenPoint(i, centre, camera));
        Ui.Click(host, centre);
        Assert.Equal(new[] { "ok", under.SceneObject.Name }, _clicks);

        // Items scrolled out of the viewport are clipped away from hits and from drawing.
        var clipped = items.First(i => !RectTransformUtility.RectangleContainsScreenPoint((RectTransform)scroll.Transform, Ui.ScreenCentre(i, camera), camera));
        Ui.Click(host, Ui.ScreenCentre(clipped, camera));
        Assert.DoesNotContain(clipped.SceneObject.Name, _clicks);
        var drawn = CanvasDrawList.BuildAll();
        // The draw lists come in sorting order, so index 1 is the pop-up.
        Assert.Equal(new[] { "UIList", "PopList" }, drawn.Select(d => d.Canvas.Name));
        var popItems = drawn[1].Items.Select(i => i.Graphic.Name).ToList();
        Assert.Equal("Pop_AlphaBg", popItems[0]);
        Assert.Contains(under.SceneObject.Name, popItems);
        Assert.DoesNotContain(clipped.SceneObject.Name, popItems);
        Assert.NotNull(drawn[1].Items.Single(i => i.Graphic.Name == under.SceneObject.Name).ClipRect);

        // The panel takes taps on its empty parts; the backdrop takes taps beside the panel.
        Ui.Click(host, Ui.ScreenCentre(panel.RectTransform, camera) + new Vector2(200f, 150f));
        Ui.Click(host, new Vector2(20f, 20f));
        Assert.Equal(new[] { "ok", under.SceneObject.Name, "backdrop" }, _clicks);

        // Closed, the pop-up lets taps through to the menu below.
        Ui.Click(host, Ui.ScreenCentre(Find(panel, "close"), camera));
        Ui.Click(host, new Vector2(320f, 568f));
        Assert.Equal(new[] { "ok", under.SceneObject.Name, "backdrop", "close", "menu" }, _clicks);
    }

    /// <summary>
    /// A null result passes through the cast, so a misspelt name fails only when the caller uses
    /// the rectangle.
    /// </summary>
    private static RectTransform Find(Graphic parent, string name) => (RectTransform)parent.Transform.Find(name)!;

    /// <summary>
    /// Builds a list whose content width comes from its items, unlike the fixed width in
    /// PointerEventTests.HorizontalList.
    /// </summary>
    private (ScrollRect Scroll, RectTransform Content, List<RectTransform> Items) List(Transform parent, int count)
    {
        var view = Ui.Rect("list", parent, Vector2.Zero, new Vector2(400f, 120f));
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // The width starts at 0 and is set by the size fitter from the row's preferred width, so
        // it is not valid until layout has run.
        var content = Ui.Rect("content", view, Vector2.Zero, new Vector2(0f, 120f), anchor: new Vector2(0f, 0.5f), pivot: new Vector2(0f, 0.5f));
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        row.ChildForceExpandWidth = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        var items = new List<RectTransform>();
        for (var i = 0; i < count; i++)
        {
            // Declared inside the loop so that each callback captures its own name.
            var name = "item" + i;
            items.Add(Ui.Button(name, content, Vector2.Zero, new Vector2(100f, 100f), () => _clicks.Add(name)).RectTransform());
        }

        return (scroll, content, items);
    }
}
