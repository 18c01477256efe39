/*
 * Runs a complete flow on the real start-up, with taps in place of direct calls. FlowSystem
 * registers three templates and shows MenuStage; its panel's button opens GoPop, and the pop-up's
 * confirm command asks for GameStage. Control passes between them only through engine input and
 * frame steps, so the test alternates Tap with RunUntil. The templates and the taps share the
 * positions PlayAt and ConfirmAt, which must stay in line.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;
using VxPlugins;

namespace Skyvane.Framework.Tests.Stage;

/// <summary>
/// The whole road on the real start-up and the engine's pointer input: a menu stage with one
/// panel, whose button opens a pop-up, whose confirm button switches to a second stage.
/// </summary>
public sealed class TwoStageFlowTests
{
    /// <summary>Starts the framework and shows the menu stage first.</summary>
    public sealed class FlowSystem : SystemManager
    {
        public override IEnumerator EnterFirstStage()
        {
            // The base steps run to their end first, since the asset service is looked up right
            // after them.
            yield return base.EnterFirstStage();
            var assets = Services.GetService<IAssetService>()!;
            // Registered as already loaded under "prefab/flow", so the panels and the pop-up find
            // their templates without that bundle being served.
            assets.AddOtherLoadedAsset<EngineObject>(Template("menu_panel", "play_btn", PlayAt), "prefab/flow", "menu_panel");
            assets.AddOtherLoadedAsset<EngineObject>(Template("go_pop", "confirm_btn", ConfirmAt), "prefab/flow", "go_pop");
            assets.AddOtherLoadedAsset<EngineObject>(Template("game_panel", "title", PlayAt), "prefab/flow", "game_panel");
            showStage<MenuStage>("menu", false, null);
        }

        private static SceneObject Template(string name, string child, Vector2 at)
        {
            var root = new SceneObject(name, typeof(RectTransform));
            // The template itself stays inactive, so it can't be drawn or catch a tap.
            root.SetActive(false);
            ((RectTransform)root.Transform).FillParent();
            var button = new SceneObject(child, typeof(RectTransform), typeof(Image), typeof(Button));
            var rect = (RectTransform)button.Transform;
            rect.SetParent(root.Transform, false);
            // Both anchors sit on the parent's lower left corner and the parent fills its own
            // parent, so the anchored position can be the very point that the test taps.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(200, 100);
            rect.AnchoredPosition = at;
            // Only the pop-up's button is bound by command name, and the name has to equal the one
            // in the Cmd attribute on GoPop.confirm. The menu button gets its listener in code.
            if (child == "confirm_btn")
                button.AddComponent<VxClickEvtBinder>().cmdMemberName = "confirm";
            return root;
        }
    }

    /// <summary>The menu: one screen panel.</summary>
    public sealed class MenuStage : BaseStage
    {
        public MenuPanel? Panel;

        /// <summary>
        /// The stage counts as loaded only when this routine ends, so it waits until the panel
        /// reports Loaded. A null panel also ends the loop.
        /// </summary>
        public override IEnumerator buildUI()
        {
            Panel = PanelMgr.ShowScreenPanel<MenuPanel>(new PanelDescriptor("prefab/flow", "menu_panel"));
            while (Panel is { Loaded: false })
                yield return null;
        }
    }

    /// <summary>The menu's panel: its play button opens the pop-up.</summary>
    public sealed class MenuPanel : UIScreen
    {
        public GoPop? Pop;

        /// <summary>
        /// Filled with the child of this name from the template by the time OnInit uses it, so the
        /// text must match the name given in FlowSystem.
        /// </summary>
        [UIObject("play_btn")]
        public SceneObject? PlayButton { get; set; }

        public override IEnumerator OnInit()
        {
            UIEventListenerMgr.RegisterEventListener<PointerClickListener>(PlayButton, (_, _) =>
            {
                // Kept in a public field because the test has no other handle on the pop-up
                // created by the click.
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
            : base("prefab/flow", "go_pop", "go", false, false)
        {
            isBlurBackGround = false;
        }

        /// <summary>
        /// Reached through the button's click binder. It only requests the switch; closing the
        /// pop-up is left to the framework.
        /// </summary>
        [Cmd("confirm")]
        public void confirm() => SystemManager.showStage<GameStage>("game", false, null);
    }

    /// <summary>The second stage: one panel.</summary>
    public sealed class GameStage : BaseStage
    {
        public UIPanel? Panel;

        public override IEnumerator buildUI()
        {
            Panel = AddPanel<UIScreen>(new PanelDescriptor("prefab/flow", "game_panel"));
            while (Panel is { Loaded: false })
                yield return null;
        }
    }

    /// <summary>
    /// The two points lie 300 apart vertically and the buttons are 100 high, so they can't overlap
    /// and a tap on one can't hit the other.
    /// </summary>
    private static readonly Vector2 PlayAt = new(320, 568);
    private static readonly Vector2 ConfirmAt = new(320, 268);

    /// <summary>
    /// Press and release each get a frame of their own, so the event system sees them as two
    /// states. The last step lets the click handlers run before Tap returns.
    /// </summary>
    private static void Tap(FrameworkHost fw, Vector2 at)
    {
        fw.Host.PointerDown(at);
        fw.Step();
        fw.Host.PointerUp(at);
        fw.Step();
    }

    [Fact]
    public void A_tap_on_the_menu_opens_the_pop_up_and_a_tap_on_its_confirm_switches_to_the_game_stage()
    {
        using var fw = new FrameworkHost();
        // Pointer input is dispatched by this component, so without it the taps would reach no
        // button.
        new SceneObject("EventSystem", typeof(EventSystem));
        new SceneObject("App").AddComponent<FlowSystem>();
        var runner = (StageRunner?)null;
        // The runner is assigned inside the condition because start-up registers it some frames
        // later; until then the lookup gives null and the wait goes on.
        Assert.True(fw.Host.RunUntil(() => (runner = Services.GetService<IStageRunner>() as StageRunner)?.CurrentStage is MenuStage { Stage_Loaded: true }, 120));
        var menu = (MenuStage)runner!.CurrentStage!;
        fw.Step();

        Tap(fw, PlayAt);
        var pop = menu.Panel!.Pop;
        Assert.NotNull(pop);
        // The click creates the pop-up at once, but its layout object is ready only after some
        // frames, and the checks below and the second tap need it.
        Assert.True(fw.Host.RunUntil(() => pop.IsInited, 10));
        Assert.Same(pop, menu.PopMgr!.GetTopPopLayout());
        Assert.Same(menu.PopList, pop.layout_Object!.Transform.Parent);

        Tap(fw, ConfirmAt);
        Assert.True(fw.Host.RunUntil(() => runner.CurrentStage is GameStage { Stage_Loaded: true } && !runner.IsLoading, 60));

        var game = (GameStage)runner.CurrentStage!;
        // The switch alone must clean up: the menu object is destroyed and the open pop-up
        // disposed, though nothing here closes it.
        Assert.False(menu.IsAlive());
        Assert.True(pop.IsDisposed);
        Assert.Equal("[UIScreen] game_panel", game.Panel!.SceneObject.Name);
        Assert.Equal("[Stage] game", game.SceneObject.Name);
        Assert.Empty(fw.Errors);
    }
}
