/*
 * Lays out one sample of each widget on a single tall canvas, with a second canvas for the blur
 * that must lie over the rest. Build makes the shared objects, the camera and the rounded tile,
 * then calls one method per widget, and each of these creates its own objects under the canvas it
 * is given. The widgets follow a common order: build the rectangles and templates, add the
 * component, set its fields, and hand over the data last. Tabs, Carousel and Blur also keep their
 * object inactive during set-up. The model is rendered by a camera of its own into a texture.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxAction;
using VxFrame;
using VxFrame.Item;
using VxPlugins;
using static Skyvane.Desktop.Demos.WidgetsDemoParts;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// The widget kit with sample content, to check it in the window: a recycling grid of 1,000 cells scrolled
/// halfway, a variable-size list, tabs, a carousel, link text, sprite text counting up, a blurred rectangle over
/// moving content and a 3D model in a rectangle. Everything is built in code.
/// </summary>
public static class WidgetsDemo
{
    /// <summary>Builds the scene into the current world.</summary>
    public static void Build()
    {
        _ = new SceneObject("EventSystem", typeof(EventSystem));
        _ = new SceneObject("Actions", typeof(VxActionBehaviour));
        var ui = UiCamera();
        var rounded = Sprite(RoundedBox(32, 10f), 10f);

        var main = DemoCamera.CanvasOn("Widgets", 0, ui).Transform;
        // The positions are for a canvas of 640 by 1136: the background's centre is exactly half
        // its size. It takes no raycasts, as it is mere decoration behind the widgets.
        Box("background", main, new Vector2(320f, 568f), new Vector2(640f, 1136f), new Color(0.13f, 0.18f, 0.30f)).RaycastTarget = false;
        Label("title", main, new Vector2(320f, 1100f), new Vector2(600f, 56f), "Widget kit", 34, Color.White);

        SplitAlpha(main);
        ShapedMask(main);
        RecyclingGrid(main, rounded);
        VariableList(main);
        Tabs(main, rounded);
        LinkText(main);
        Carousel(main, rounded);
        SpriteText(main);
        MovingContent(main);
        Model(main);

        // The blur gets a canvas of its own, with 5 against the 0 of the widgets' canvas, on the
        // same camera. It has to lie above the bars that it blurs.
        var over = DemoCamera.CanvasOn("BlurOver", 5, ui).Transform;
        Blur(over);
    }

    private static Camera UiCamera()
    {
        var camera = DemoCamera.Add("UICamera", -100f, new Color(0.05f, 0.05f, 0.08f));
        // The model camera has depth 0, so this one, at 1, comes after it, and the model's texture
        // is drawn before the interface shows it.
        camera.Depth = 1f;
        return camera;
    }

    /// <summary>A scroll view with a clipped viewport and a top-left anchored content.</summary>
    private static (RectTransform View, RectTransform Content) ScrollView(Transform parent, Vector2 at, Vector2 size, bool vertical)
    {
        var view = Box("Scroll", parent, at, size, new Color(0.08f, 0.10f, 0.16f));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // Half the size, measured from the parent's lower left corner, centres the viewport, so it
        // covers the view exactly.
        var viewport = Rect("Viewport", view.Transform, size / 2f, size, Vector2.Zero);
        viewport.SceneObject.AddComponent<RectMask2D>();
        // With anchor and pivot at the top left, the content's top edge stays put while a list
        // makes it taller, and raising its Y scrolls further down. It starts at the viewport's
        // size, with nothing to scroll.
        var content = Rect("Content", viewport, Vector2.Zero, size, new Vector2(0f, 1f), new Vector2(0f, 1f));
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Vertical = vertical;
        // One flag sets both axes, so a view scrolls along exactly one of them.
        scroll.Horizontal = !vertical;
        return ((RectTransform)view.Transform, content);
    }

    /// <summary>A star stored as a colour picture with its alpha as a grey picture beside it.</summary>
    private static void SplitAlpha(Transform canvas)
    {
        var image = Rect("split", canvas, new Vector2(40f, 1100f), new Vector2(44f, 44f)).SceneObject.AddComponent<ImageEx>();
        // The sprite spans the full 96 by 48 texels, colour half and alpha half together, though
        // the star is shown in a square of 44. Putting the halves together is left to ImageEx.
        image.Sprite = new Sprite(SplitStar(48), new Rect(0f, 0f, 96f, 48f), Vector2.Zero) { Name = "star" };
        Label("split label", canvas, new Vector2(112f, 1100f), new Vector2(100f, 24f), "split alpha", 16, new Color(1f, 0.9f, 0.6f), TextAnchor.MiddleLeft);
    }

    /// <summary>A round stencil mask over turning stripes: only the disc of the mask's picture shows them.</summary>
    private static void ShapedMask(Transform canvas)
    {
        Label("mask label", canvas, new Vector2(508f, 1100f), new Vector2(120f, 24f), "stencil mask", 16, new Color(1f, 0.9f, 0.6f), TextAnchor.MiddleRight);
        var mask = Box("round mask", canvas, new Vector2(605f, 1100f), new Vector2(54f, 54f), Color.White, Sprite(Coin(54)));
        // The coin picture gives the mask its shape but is not itself drawn.
        mask.SceneObject.AddComponent<MaskEx>().ShowMaskGraphic = false;
        // The stripes' square is larger than the mask so that turning never bares a corner: from
        // the shared centre it reaches 45 units to each side, while the disc's radius is at most
        // 27.
        var stripes = Rect("stripes", mask.Transform, new Vector2(27f, 27f), new Vector2(90f, 90f));
        for (var i = 0; i < 6; i++)
        {
            var stripe = Box("stripe" + i, stripes, new Vector2(45f, 7f + (i * 15f)), new Vector2(90f, 8f), i % 2 == 0 ? new Color(0.95f, 0.45f, 0.30f) : new Color(0.30f, 0.75f, 0.95f));
            stripe.RaycastTarget = false;
        }

        // The turning component sits on the stripes' parent, so the six stripes turn as one and
        // the mask stays still.
        stripes.SceneObject.AddComponent<DemoTurn>();
    }

    private static void RecyclingGrid(Transform canvas, Sprite tile)
    {
        Caption(canvas, new Vector2(165f, 1062f), "Recycling grid: 1,000 cells");
        var (view, content) = ScrollView(canvas, new Vector2(165f, 890f), new Vector2(290f, 320f), vertical: true);
        // This cell is a template for the list, not a cell of the grid. It gets its label first
        // and is then switched off, so it does not show on the canvas.
        var cell = Box("cell", canvas, Vector2.Zero, new Vector2(88f, 56f), Color.White, tile);
        Label("index", cell.Transform, new Vector2(44f, 28f), new Vector2(88f, 56f), "", 18, Ink);
        cell.SceneObject.SetActive(false);
        var grid = view.SceneObject.AddComponent<InfiniteList>();
        grid.m_Cell = cell.RectTransform;
        // The page matches what fits in the view: five rows take 5 x 56 + 4 x 8 = 312 of 320
        // units, and three columns take 3 x 88 + 2 x 8 = 280 of 290. A change to the cell, spacing
        // or view size calls for new numbers here.
        grid.m_Page = new Vector2(5f, 3f);
        grid.m_BufferNo = 2;
        grid.m_ItemSpacing = new Vector2(8f, 8f);
        grid.itemType = typeof(DemoGridCell);
        // The data goes in after the cell, page, spacing and item type are set. The items are the
        // strings "#0" to "#999".
        grid.Data(Enumerable.Range(0, 1000).Select(i => (object)("#" + i)).ToList());
        // Scrolls to the middle: the range is the content's height less the 320 of the viewport,
        // and half of it is taken. This must follow the Data call, since before it the content
        // still has the viewport's height and the result would be 0.
        content.AnchoredPosition = new Vector2(0f, (content.SizeDelta.Y - 320f) / 2f);
    }

    private static void VariableList(Transform canvas)
    {
        Caption(canvas, new Vector2(475f, 1062f), "Variable-size list");
        var (view, _) = ScrollView(canvas, new Vector2(475f, 890f), new Vector2(290f, 320f), vertical: true);
        var row = Box("row", canvas, Vector2.Zero, new Vector2(290f, 40f), Color.White);
        var rowRect = row.RectTransform;
        // The template row stretches across its parent and hangs from the top edge. The X offsets
        // leave 6 units free on both sides, while the Y offsets are written back unchanged to keep
        // the row's height.
        rowRect.AnchorMin = new Vector2(0f, 1f);
        rowRect.AnchorMax = new Vector2(1f, 1f);
        rowRect.Pivot = new Vector2(0.5f, 1f);
        rowRect.OffsetMin = new Vector2(6f, rowRect.OffsetMin.Y);
        rowRect.OffsetMax = new Vector2(-6f, rowRect.OffsetMax.Y);
        // The position and size given here do not last, since FillParent stretches the label over
        // the row.
        Label("label", rowRect, new Vector2(0f, 0f), new Vector2(260f, 30f), "", 18, Ink).RectTransform.FillParent();
        row.SceneObject.AddComponent<DemoListRow>();
        var list = view.SceneObject.AddComponent<UnlimitedList>();
        // The height comes from the item's number, so an item has the same height whenever it is
        // asked for. Items 0 to 4 give 34, 62, 90, 48 and 76, and then the pattern repeats. The
        // cast needs the items to be boxed ints, as the range below supplies.
        list.Init(row.SceneObject, 6f, d => 34f + ((int)d * 37 % 5 * 14f));
        list.SetItemDataList(Enumerable.Range(0, 60).Cast<object>().ToList(), true, true);
    }

    private static void Tabs(Transform canvas, Sprite tile)
    {
        Caption(canvas, new Vector2(165f, 706f), "Tabs");
        var root = Rect("tabs", canvas, new Vector2(165f, 610f), new Vector2(290f, 170f));
        var toggles = Rect("toggles", root, new Vector2(145f, 150f), new Vector2(290f, 40f));
        var group = toggles.SceneObject.AddComponent<ToggleGroup>();
        var panels = Rect("panels", root, new Vector2(145f, 62f), new Vector2(290f, 120f));
        string[] names = ["Hangar", "Shop", "Map"];
        Color[] colors = [new(0.95f, 0.55f, 0.30f), new(0.35f, 0.75f, 0.45f), new(0.35f, 0.60f, 0.95f)];
        for (var i = 0; i < names.Length; i++)
        {
            // Tabs are 92 wide and 97 apart, which leaves gaps of 5; the third is centred at 242
            // and ends at 288 of the 290 units.
            var tab = Box("tab" + i, toggles, new Vector2(48f + (i * 97f), 20f), new Vector2(92f, 38f), colors[i], tile);
            var mark = Box("on", tab.Transform, new Vector2(46f, 3f), new Vector2(80f, 5f), Color.White);
            Label("TextOn-Name", tab.Transform, new Vector2(46f, 21f), new Vector2(92f, 30f), names[i], 18, Ink);
            var toggle = tab.SceneObject.AddComponent<Toggle>();
            toggle.TargetGraphic = tab;
            toggle.Graphic = mark;
            toggle.Group = group;
            // Shop, the middle tab, starts on. The group is assigned first, so the toggle already
            // belongs to it when its state is set.
            toggle.IsOn = i == 1;
            // The three panels lie at the same place, so one at a time is meant to be seen. Each
            // has its tab's colour darkened to 70 percent.
            var panel = Box("panel" + i, panels, new Vector2(145f, 60f), new Vector2(290f, 120f), colors[i] * new Color(0.7f, 0.7f, 0.7f), tile);
            Label("body", panel.Transform, new Vector2(145f, 60f), new Vector2(270f, 100f), names[i] + " panel", 24, Color.White);
        }

        // The root is off while the components go on, so that Tab does not wake before the list
        // holds its two entries, toggles first and panels second. Switching the root on again
        // starts it with the list filled.
        root.SceneObject.SetActive(false);
        var list = root.SceneObject.AddComponent<GameObjectList>();
        list.GameObjectLst.Add(toggles.SceneObject);
        list.GameObjectLst.Add(panels.SceneObject);
        var tabs = root.SceneObject.AddComponent<Tab>();
        root.SceneObject.SetActive(true);
        // The toggles were set before Tab existed, so it heard none of those changes. This call
        // brings the panels into line with the tab that is on.
        tabs.OnToggleValueChanged(false);
    }

    private static void LinkText(Transform canvas)
    {
        Caption(canvas, new Vector2(475f, 706f), "Link text");
        var text = Label("links", canvas, new Vector2(475f, 620f), new Vector2(280f, 140f), "", 22, Color.White, TextAnchor.UpperLeft);
        // Links are pressed with the pointer, so this text, unlike plain captions, must take
        // raycasts.
        text.RaycastTarget = true;
        var link = text.SceneObject.AddComponent<HyperText>();
        link.NotifyMsg = m => EngineLog.Log("link text: " + m);
        // The marked-up string goes to HyperText, not to the label, which was created empty. It
        // holds one link of each kind, url and msg, the second with its own colour.
        link.text = "Read the <url=https://example.com/terms>terms of play</url> or <msg=shop color=7FE07F>open the shop</msg> before you fly.";
    }

    private static void Carousel(Transform canvas, Sprite tile)
    {
        Caption(canvas, new Vector2(320f, 520f), "Carousel");
        var root = Rect("carousel", canvas, new Vector2(320f, 430f), new Vector2(620f, 150f));
        var content = Rect("content", root, new Vector2(310f, 75f), new Vector2(620f, 150f));
        // A nearly clear image, at 4 percent alpha, gives the carousel's whole area a graphic for
        // the pointer to hit, including the gaps between cards.
        var hit = content.SceneObject.AddComponent<Image>();
        hit.Color = new Color(1f, 1f, 1f, 0.04f);
        var slots = Rect("slots", root, new Vector2(310f, 75f), new Vector2(620f, 150f));
        for (var k = 0; k < 5; k++)
        {
            // Steps from the middle slot, 2, 1, 0, 1, 2. They set depth and size: the middle slot
            // has scale 1, its neighbours 0.78 and the outer ones 0.56, at x from -250 to 250.
            var away = Math.Abs(k - 2);
            var slot = Rect("slot" + k, slots, Vector2.Zero, new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));
            slot.LocalPosition = new Vector3((k - 2) * 125f, 0f, away * -40f);
            slot.LocalScale = Vector3.One * (1f - (away * 0.22f));
        }

        // As with the tabs, the root stays off until the list holds its entries, here content
        // first and slots second, so SpecialList does not wake to an empty list.
        root.SceneObject.SetActive(false);
        var list = root.SceneObject.AddComponent<GameObjectList>();
        list.GameObjectLst.Add(content.SceneObject);
        list.GameObjectLst.Add(slots.SceneObject);
        var carousel = root.SceneObject.AddComponent<SpecialList>();
        root.SceneObject.SetActive(true);
        var cards = new List<SceneObject>();
        // There are more cards than slots, seven against five, so the carousel has cards to bring
        // in when it turns.
        for (var i = 0; i < 7; i++)
        {
            var card = Box("card" + i, canvas, Vector2.Zero, new Vector2(110f, 130f), Color.Lerp(new Color(0.95f, 0.75f, 0.30f), new Color(0.40f, 0.55f, 0.95f), i / 6f), tile);
            // The cards are anchored at the centre, as the slots are, so both are placed from the
            // same point.
            card.RectTransform.AnchorMin = card.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
            Label("name", card.Transform, new Vector2(55f, 65f), new Vector2(110f, 40f), "Fighter " + (i + 1), 18, Ink);
            cards.Add(card.SceneObject);
        }

        // Set before the cards are handed over, so that a call made during SetItem is not missed.
        // The index counts from 0 and the card names from 1.
        carousel.StopMiddleCallBack = (i, _) => EngineLog.Log($"carousel: fighter {i + 1} in the middle");
        carousel.SetItem(cards, 0);
    }

    private static void SpriteText(Transform canvas)
    {
        Caption(canvas, new Vector2(165f, 336f), "Sprite text counting up");
        var row = Rect("score", canvas, new Vector2(165f, 296f), new Vector2(200f, 44f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 4f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        // The layout places the digit pictures but leaves their width and height alone.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        var text = row.SceneObject.AddComponent<ImageText>();
        text.sprites = Digits();
        text.pattern = "0123456789";
        // The number is in place before the counting component is added to the same object.
        text.value = "98765";
        var count = row.SceneObject.AddComponent<ImageTextNumScrollAni>();
        count.delay = 0.3f;
        count.duration = 4f;

        Caption(canvas, new Vector2(475f, 336f), "Inline images in text");
        var inline = Label("inline", canvas, new Vector2(475f, 296f), new Vector2(290f, 44f), "Reward: <quad sprite=coin size=30 /> 250 gold", 22, Color.White);
        inline.SceneObject.AddComponent<GraphicText>().SpriteList = [Sprite(Coin(40))];
    }

    /// <summary>Bars drifting side to side under the blurred rectangle.</summary>
    private static void MovingContent(Transform canvas)
    {
        Caption(canvas, new Vector2(165f, 256f), "Live blur over moving bars");
        var area = Rect("bars", canvas, new Vector2(165f, 140f), new Vector2(290f, 210f));
        // The bars hang from an inner rectangle that drifts as a whole, while the outer one keeps
        // its place on the canvas.
        var drift = Rect("drift", area, new Vector2(145f, 105f), new Vector2(290f, 210f));
        Color[] colors = [new(0.95f, 0.35f, 0.35f), new(0.95f, 0.80f, 0.30f), new(0.35f, 0.85f, 0.50f), new(0.35f, 0.60f, 0.95f), new(0.80f, 0.45f, 0.90f)];
        for (var i = 0; i < colors.Length; i++)
        {
            var bar = Box("bar" + i, drift, new Vector2(0f, 20f + (i * 42f)), new Vector2(120f, 30f), colors[i]);
            // Re-anchored to the middle of the lower edge, so an x of 0 centres the bar. The
            // heights run from 20 to 188 in steps of 42, which keeps all five within the 210
            // units.
            bar.RectTransform.AnchorMin = bar.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
            Label("label", bar.Transform, new Vector2(60f, 15f), new Vector2(120f, 30f), "bar " + (i + 1), 18, Ink);
        }

        drift.SceneObject.AddComponent<DemoDrift>();
    }

    /// <summary>The blurred rectangle covers the right half of the bars, on a canvas above them.</summary>
    private static void Blur(Transform canvas)
    {
        // The bars' area runs from x = 20 to 310 and this rectangle from 164 to 310, so the left
        // half stays sharp for comparison.
        var rect = Rect("blurred", canvas, new Vector2(237f, 140f), new Vector2(146f, 210f));
        // Kept inactive until the shader, size and iterations are set, so RectBlur does not start
        // up without them. The update is started after the object is active again.
        rect.SceneObject.SetActive(false);
        var blur = rect.SceneObject.AddComponent<RectBlur>();
        // A shader already registered under this name is reused, so building the scene again does
        // not register a second one.
        blur.blurShader = Shader.Find("VxMobileBlur") ?? RegisterBlurShader();
        blur.blurSize = 3f;
        blur.blurIterations = 3;
        rect.SceneObject.SetActive(true);
        blur.StartUpdateBlur(0f, 0f);
        var frame = Box("frame", canvas, new Vector2(237f, 140f), new Vector2(146f, 210f), new Color(1f, 1f, 1f, 0.12f));
        frame.RaycastTarget = false;
    }

    private static Shader RegisterBlurShader()
    {
        var shader = new Shader("VxMobileBlur", 3);
        shader.Declare("_Parameter", ShaderPropertyKind.Vector, new Vector4(1f, -1f, 0f, 0f));
        Shader.Register(shader);
        return shader;
    }

    /// <summary>A perspective camera far off to the side renders a spinning cube, fitted by a 3D container, into the texture a raw image shows.</summary>
    private static void Model(Transform canvas)
    {
        Caption(canvas, new Vector2(475f, 256f), "3D model in a rectangle");
        // The texture is square like the rectangle that shows it, so the cube is not stretched.
        var texture = new RenderTexture(256, 256, 24) { Name = "model view" };
        texture.Create();
        var shown = Box("model", canvas, new Vector2(475f, 140f), new Vector2(210f, 210f), Color.White).SceneObject;
        // Box has put an Image on this object. It is removed at once, not at the end of the frame,
        // so that the RawImage is added to an object without another graphic.
        EngineObject.DestroyImmediate(shown.GetComponent<Image>());
        var raw = shown.AddComponent<RawImage>();
        raw.Texture = texture;

        var cameraObject = new SceneObject("ModelCamera");
        // The camera stands 700 units in front of the stage at the same far x, where the interface
        // camera does not see the cube. With a 30 degree field of view it covers about 375 units
        // of height there, enough for the stage's 200.
        cameraObject.Transform.Position = new Vector3(10000f, 0f, -700f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 30f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 2000f;
        camera.Depth = 0f;
        camera.BackgroundColor = new Color(0.18f, 0.22f, 0.34f);
        camera.TargetTexture = texture;

        var stage = new SceneObject("stage", typeof(RectTransform));
        var stageRect = (RectTransform)stage.Transform;
        stageRect.SizeDelta = new Vector2(200f, 200f);
        stageRect.Position = new Vector3(10000f, 0f, 0f);
        var container = stage.AddComponent<Container3D>();
        var model = new SceneObject("cube");
        model.AddComponent<MeshFilter>().SharedMesh = Cube();
        model.AddComponent<MeshRenderer>();
        // The cube sits in a holder, and the container is given the holder. The container can fit
        // and place that while DemoSpin turns the cube inside it, so the two do not write to the
        // same transform.
        var spin = new SceneObject("spin");
        model.Transform.SetParent(spin.Transform, false);
        container.AddObject(spin);
        model.AddComponent<DemoSpin>();
    }
}
