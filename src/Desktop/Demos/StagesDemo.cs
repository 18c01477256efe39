/*
 * Runs a small two-stage flow through the stage framework without packaged assets. DemoSystem
 * waits for the framework's own start-up, registers three templates built in code and shows
 * MenuStage; a click on the play button opens GoPop, and its confirm command shows GameStage. The
 * stages ask for their panels by bundle and name, so those strings must equal the ones used at
 * registration, and the button and command names in the attributes must equal those given to the
 * template objects. The private methods at the end build the templates from plain boxes and
 * labels.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;
using VxPlugins;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// Two stages run by the framework's stage runner, to try stage switches, panels and pop-ups in the window:
/// a menu stage whose panel button opens a pop-up, whose confirm button switches to a second stage.
/// Its panel templates are built in code and handed to the asset service under "prefab/demo".
/// </summary>
public static class StagesDemo
{
    public const string Bundle = "prefab/demo";

    /// <summary>
    /// Button positions in design units from the bottom left corner of a 640 by 1136 screen, so x =
    /// 320 is the middle. They are public so that other code can aim at the buttons.
    /// </summary>
    public static readonly Vector2 PlayAt = new(320f, 420f);
    public static readonly Vector2 ConfirmAt = new(320f, 430f);

    /// <summary>Puts the event system and the demo's root in the scene; start-up then shows the menu stage.</summary>
    public static DemoSystem Build()
    {
        _ = new SceneObject("EventSystem", typeof(EventSystem));
        return new SceneObject("App").AddComponent<DemoSystem>();
    }

    /// <summary>Starts the framework and shows the menu stage first.</summary>
    public sealed class DemoSystem : SystemManager
    {
        public override IEnumerator EnterFirstStage()
        {
            // The base start-up has to finish first, as the asset service is fetched right after
            // it.
            yield return base.EnterFirstStage();
            var assets = Services.GetService<IAssetService>()!;
            // All three templates are registered before the first stage is shown, because buildUI
            // and the pop-up look them up by these names later.
            assets.AddOtherLoadedAsset<EngineObject>(Screen("menu_panel", "Menu", new Color(0.10f, 0.16f, 0.32f), "play_btn", "Play", PlayAt), Bundle, "menu_panel");
            assets.AddOtherLoadedAsset<EngineObject>(Pop(), Bundle, "go_pop");
            assets.AddOtherLoadedAsset<EngineObject>(Screen("game_panel", "Game stage", new Color(0.12f, 0.30f, 0.16f), null, null, default), Bundle, "game_panel");
            showStage<MenuStage>("menu", false, null);
        }
    }

    /// <summary>The menu: one screen panel.</summary>
    public sealed class MenuStage : BaseStage
    {
        public MenuPanel? Panel { get; private set; }

        public override IEnumerator buildUI()
        {
            Panel = PanelMgr.ShowScreenPanel<MenuPanel>(new PanelDescriptor(Bundle, "menu_panel"));
            // Holds the stage's build back, a frame at a time, until the panel has loaded. The
            // pattern does not match null, so a missing panel ends the wait instead of prolonging
            // it forever.
            while (Panel is { Loaded: false })
            {
                yield return null;
            }
        }
    }

    /// <summary>The menu's panel: its play button opens the pop-up.</summary>
    public sealed class MenuPanel : UIScreen
    {
        /// <summary>
        /// Null until the play button is first clicked; each click makes a new pop-up and replaces
        /// the reference.
        /// </summary>
        public GoPop? Pop { get; private set; }

        /// <summary>
        /// The name has to be the one that Screen gives the button's object, or PlayButton has
        /// nothing to refer to.
        /// </summary>
        [UIObject("play_btn")]
        public SceneObject? PlayButton { get; set; }

        public override IEnumerator OnInit()
        {
            UIEventListenerMgr.RegisterEventListener<PointerClickListener>(PlayButton, (_, _) =>
            {
                Pop = new GoPop();
                Pop.show();
            });
            yield break;
        }
    }

    /// <summary>The pop-up: its confirm command switches to the game stage.</summary>
    public sealed class GoPop : PopLayout
    {
        public GoPop()
            : base(Bundle, "go_pop", "go", false, false)
        {
            isBlurBackGround = false;
        }

        /// <summary>
        /// The same string is set as cmdMemberName on the confirm button in Pop; change both
        /// together.
        /// </summary>
        [Cmd("confirm")]
        public void confirm() => SystemManager.showStage<GameStage>("game", false, null);
    }

    /// <summary>The second stage: one panel.</summary>
    public sealed class GameStage : BaseStage
    {
        public UIPanel? Panel { get; private set; }

        public override IEnumerator buildUI()
        {
            Panel = AddPanel<UIScreen>(new PanelDescriptor(Bundle, "game_panel"));
            while (Panel is { Loaded: false })
            {
                yield return null;
            }
        }
    }

    /// <summary>
    /// Builds a full-screen template with an optional button. With button null, label and at are
    /// ignored, as for "game_panel"; with a button, label must not be null.
    /// </summary>
    private static SceneObject Screen(string name, string title, Color background, string? button, string? label, Vector2 at)
    {
        var root = new SceneObject(name, typeof(RectTransform));
        // Switched off before it is filled, so the template itself does not appear in the scene.
        root.SetActive(false);
        ((RectTransform)root.Transform).FillParent();
        var back = Box("background", root.Transform, new Vector2(320f, 568f), new Vector2(640f, 1136f), background);
        // Keeps the full-screen backdrop out of pointer hits; it is only a picture.
        back.RaycastTarget = false;
        Label(root.Transform, "title", new Vector2(320f, 900f), title, 56);
        if (button is not null)
        {
            var b = Box(button, root.Transform, at, new Vector2(260f, 110f), new Color(1f, 0.78f, 0.25f));
            b.SceneObject.AddComponent<Button>();
            // Placed from the button's own bottom left corner: (130, 55) is half of 260 by 110. A
            // new button size needs a new label position.
            Label(b.Transform, "label", new Vector2(130f, 55f), label!, 44, new Color(0.1f, 0.1f, 0.2f));
        }

        return root;
    }

    private static SceneObject Pop()
    {
        var root = new SceneObject("go_pop", typeof(RectTransform));
        root.SetActive(false);
        ((RectTransform)root.Transform).FillParent();
        // Centred at y = 568 and 520 high, the box reaches from 308 to 828, which holds both the
        // question at 700 and the confirm button at 430.
        Box("panel", root.Transform, new Vector2(320f, 568f), new Vector2(480f, 520f), new Color(0.96f, 0.93f, 0.84f));
        Label(root.Transform, "question", new Vector2(320f, 700f), "Start the game?", 40, new Color(0.1f, 0.1f, 0.2f));
        var confirm = Box("confirm_btn", root.Transform, ConfirmAt, new Vector2(220f, 100f), new Color(0.3f, 0.75f, 0.35f));
        confirm.SceneObject.AddComponent<Button>();
        confirm.SceneObject.AddComponent<VxClickEvtBinder>().cmdMemberName = "confirm";
        Label(confirm.Transform, "label", new Vector2(110f, 50f), "OK", 40);
        return root;
    }

    private static Image Box(string name, Transform parent, Vector2 at, Vector2 size, Color color)
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent, false);
        // Both anchors at zero tie the rectangle to the parent's bottom left corner, so at is
        // measured from there and does not move with the parent's size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static void Label(Transform parent, string name, Vector2 at, string value, int size, Color? color = null)
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        // The height follows the font, for example 56 * 1.5 = 84. The width of 600 is more than a
        // button has, which does no harm as the text is centred on at.
        rect.SizeDelta = new Vector2(600f, size * 1.5f);
        rect.AnchoredPosition = at;
        var text = obj.AddComponent<Skyvane.Engine.UI.Text>();
        text.Value = value;
        text.FontSize = size;
        // A Color cannot be a constant default for a parameter, so null stands for white.
        text.Color = color ?? Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.RaycastTarget = false;
    }
}
