/*
 * Checks how a pop-up manager orders, hides, places and disposes the pop-ups of one stage, and how
 * a pop-up moves from shown, through panel loading, to disposed. The constructor shows a stage and
 * takes its manager, and Open creates and shows a CostPop without waiting for its panel. Tests
 * that need the panel run the host until IsInited, while the others act in the gap before it
 * arrives. Clicks and presses are handed directly to the listeners, so no input passes through the
 * event system here.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Stage;
using VxFrame;
using VxPlugins;

namespace Skyvane.Framework.Tests.Ui;

public sealed class PopUpStackingTests : IDisposable
{
    /// <summary>A pop-up with commands, a marked button and a count of its loaded callbacks.</summary>
    public sealed class CostPop : PopLayout
    {
        public int Confirmed;
        /// <summary>
        /// Stays at 0 when a pop-up is disposed before its panel arrives, which is how a late load
        /// is shown to be ignored.
        /// </summary>
        public int Loads;

        public CostPop(string resName, bool modal = false)
            : base("prefab/test", resName, resName, modal, false)
        {
        }

        /// <summary>
        /// Filled from the template's child of this name when the panel loads.
        /// </summary>
        [UIObject("confirm_btn")]
        public SceneObject? ConfirmButton { get; set; }

        /// <summary>
        /// Reached by its command name through a click binder, not called directly by the tests.
        /// </summary>
        [Cmd("confirm")]
        public void confirm() => Confirmed++;

        public override void NotifyLoaded()
        {
            Loads++;
            base.NotifyLoaded();
        }
    }

    /// <summary>A panel whose template is at hand, so it loads inside the call that asks for it.</summary>
    public sealed class AtHandPanel : UIPanel
    {
        internal static SceneObject? Template;

        /// <summary>
        /// Ignores both names and reports the load as finished before returning. Template must
        /// therefore be set before the panel is asked for.
        /// </summary>
        public override void LoadPanel(string? resPath, string? resName) => OnResLoadEnd(Template, "");
    }

    private readonly StageHost _host = new();
    private readonly StageA _stage;
    private readonly PopManager _pops;

    public PopUpStackingTests()
    {
        RecordingStage.Host = _host;
        _stage = _host.Show<StageA>("main", false);
        _pops = _stage.PopMgr!;
        StageHost.Template("pop", "confirm_btn");
    }

    public void Dispose()
    {
        RecordingStage.Host = null;
        _host.Dispose();
    }

    /// <summary>
    /// Returns straight after show, so the panel may not be loaded yet. Here hide is true by
    /// default, so a later pop-up covers this one unless the test says otherwise.
    /// </summary>
    private CostPop Open(int priority = 0, bool modal = false, bool blur = false, bool hide = true, string res = "pop")
    {
        var pop = new CostPop(res, modal) { priority = priority, isBlurBackGround = blur, HideWhenNewDialog = hide };
        pop.show();
        return pop;
    }

    private static PointerEventData Press(float x, float y) => Pointer.At(x, y);

    [Fact]
    public void Pop_ups_stack_by_priority_with_equal_priorities_in_order_of_arrival()
    {
        var first = Open(0);
        var high = Open(5);
        var third = Open(0);

        // The list runs from bottom to top: third goes above first, its equal in priority, but
        // below high although it came later.
        Assert.Equal([first, third, high], _pops.getPanelList());
        Assert.Same(high, _pops.GetTopPopLayout());
        Assert.Same(first, _pops.FindFirstPopLayoutByID("pop"));
        // The lookup wants the exact type: a CostPop is not found when its base class is asked
        // for. With several matches, the lowest in the stack is returned.
        Assert.Null(_pops.GetPopLayoutByType(typeof(PopLayout)));
        Assert.Same(first, _pops.GetPopLayoutByType(typeof(CostPop)));
    }

    [Fact]
    public void A_pop_up_shows_its_root_only_once_its_panel_has_loaded_and_gets_its_commands_and_bindings()
    {
        var pop = Open();
        // The root exists at once but is kept invisible by a canvas group with alpha 0, which is
        // removed when the panel has loaded.
        Assert.Equal(0f, pop.layout_Object!.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Same(_stage.PopList, pop.layout_Object.Transform.Parent);

        Assert.True(_host.RunUntil(() => pop.IsInited, 10));

        Assert.Null(pop.layout_Object.GetComponent<CanvasGroup>());
        Assert.Equal("confirm_btn", pop.ConfirmButton?.Name);
        Assert.Same(pop, pop.panel_Object!.GetComponent<PopLayoutHolder>()!.GetPopLayout());
        var binder = pop.ConfirmButton!.AddComponent<VxClickEvtBinder>();
        binder.cmdMemberName = "confirm";
        // The binder was added after loading, so the provider is set again to reach it.
        pop.setCammandProvider(pop, pop.panel_Object);
        binder.OnPointerClick(Press(0, 0));
        // An unknown command name must do nothing and log no warning, so the count below stays at
        // 1.
        binder.cmdMemberName = "missing";
        binder.OnPointerClick(Press(0, 0));
        Assert.Equal(1, pop.Confirmed);
        Assert.DoesNotContain(_host.Log, l => l.Level == LogLevel.Warning && l.Message.Contains("Command", StringComparison.Ordinal));
    }

    /// <summary>
    /// From the bottom the stack is bottom, middle, keeps, top. Removing top uncovers keeps, which
    /// was never hidden, so nothing is shown again; removing keeps then restores middle and leaves
    /// bottom hidden.
    /// </summary>
    [Fact]
    public void A_pop_up_hides_the_ones_below_and_removing_it_shows_only_the_one_just_below_again()
    {
        var bottom = Open();
        var middle = Open();
        var keeps = Open(hide: false);
        var top = Open();
        Assert.True(_host.RunUntil(() => top.IsInited, 10));
        var hides = new List<string>();
        var shows = new List<string>();
        // Attached after loading, so the lists record just the showing caused by the removals.
        bottom.OnShowCB = () => shows.Add("bottom");
        middle.OnShowCB = () => shows.Add("middle");

        Assert.True(bottom.isFakeHide);
        Assert.True(middle.isFakeHide);
        Assert.False(keeps.isFakeHide);
        Assert.False(bottom.panel_Object!.ActiveInHierarchy);
        Assert.True(keeps.panel_Object!.ActiveInHierarchy);

        top.dispose();
        keeps.dispose();
        _host.Step();

        Assert.False(top.layout_Object.IsAlive());
        Assert.Equal(["middle"], shows);
        Assert.False(middle.isFakeHide);
        Assert.True(middle.panel_Object!.ActiveInHierarchy);
        Assert.False(bottom.panel_Object.ActiveInHierarchy);
        Assert.True(bottom.isFakeHide);
    }

    [Theory]
    [InlineData(false, 10f, 10f, true)]
    [InlineData(false, 320f, 568f, false)]
    [InlineData(true, 10f, 10f, false)]
    public void A_press_outside_a_non_modal_dimmed_pop_up_closes_it(bool modal, float x, float y, bool closes)
    {
        var pop = Open(modal: modal);
        Assert.True(_host.RunUntil(() => pop.IsInited, 10));

        pop.layout_Object!.GetComponent<PointerDownListener>()!.OnPointerDown(Press(x, y));

        Assert.Equal(closes, pop.IsDisposed);
        Assert.Equal(closes ? 0 : 1, _pops.getPopCount());
    }

    [Fact]
    public void Disposing_raises_the_dispose_callback_once_and_clears_every_callback()
    {
        var pop = Open();
        Assert.True(_host.RunUntil(() => pop.IsInited, 10));
        var disposed = 0;
        var hidden = 0;
        pop.DisposeCallback = () => disposed++;
        pop.OnHideCB = () => hidden++;

        pop.dispose();
        // The second call must find the pop-up already disposed, or the counters would reach 2.
        pop.dispose();

        Assert.Equal(1, disposed);
        Assert.Equal(1, hidden);
        Assert.Null(pop.DisposeCallback);
        Assert.Null(pop.OnHideCB);
        Assert.True(pop.uiPanel!.HasDisposed);
    }

    /// <summary>
    /// With no panel to wait for, dispose removes the pop-up in the call. The three frames
    /// afterwards give the pending load time to arrive and be ignored.
    /// </summary>
    [Fact]
    public void A_pop_up_disposed_before_its_panel_arrives_leaves_at_once_and_ignores_the_late_load()
    {
        var pop = Open();
        var disposed = 0;
        pop.DisposeCallback = () => disposed++;

        pop.dispose();
        _host.Step(3);

        Assert.Equal(1, disposed);
        Assert.Equal(0, _pops.getPopCount());
        Assert.False(pop.layout_Object.IsAlive());
        Assert.Equal(0, pop.Loads);
        Assert.False(pop.uiPanel!.Loaded);
    }

    [Fact]
    public void A_pop_up_whose_panel_fails_to_load_disposes_itself_and_gives_the_stage_back()
    {
        var hidden = 0;
        var shown = 0;
        // Set before Open because a blurred pop-up hides the stage while it is being shown; the
        // failed load must be matched by one call that shows it again.
        _pops.HideCurStageDelegate = () => hidden++;
        _pops.ShowCurStageDelegate = () => shown++;
        var pop = Open(blur: true, res: "no_such_panel");
        var disposed = 0;
        pop.DisposeCallback = () => disposed++;

        Assert.True(_host.RunUntil(() => pop.IsDisposed, 10));

        Assert.Equal(0, _pops.getPopCount());
        Assert.Equal(1, disposed);
        Assert.Equal((1, 1), (hidden, shown));
        Assert.Single(_host.Errors, e => e.Contains("prefab/test|no_such_panel", StringComparison.Ordinal));
    }

    [Fact]
    public void The_stage_is_hidden_under_blurred_pop_ups_and_shown_once_the_last_of_them_goes()
    {
        var blurred = Open(blur: true);
        var dimmed = Open();
        Assert.True(_host.RunUntil(() => dimmed.IsInited && blurred.IsInited, 10));
        Assert.Equal(0f, _stage.UIList!.SceneObject.GetComponent<CanvasGroup>()!.Alpha);

        // The dimmed pop-up is on top, but closing it leaves the stage hidden because the blurred
        // one is still open.
        dimmed.dispose();
        Assert.False(_pops.CurStageShowState);
        blurred.dispose();

        Assert.True(_pops.CurStageShowState);
        Assert.Null(_stage.UIList.SceneObject.GetComponent<CanvasGroup>());
    }

    [Fact]
    public void One_click_on_the_shared_backdrop_closes_only_the_top_pop_up()
    {
        var backdrop = new SceneObject("blur_bg", typeof(RectTransform));
        backdrop.Transform.SetParent(_pops.PopRoot, false);
        // Assigned before the pop-ups open, so that they attach their click listener to this
        // object.
        _pops.BlurBG = backdrop;
        var lower = Open(blur: true, hide: false);
        var upper = Open(blur: true);
        Assert.True(_host.RunUntil(() => upper.IsInited, 10));

        backdrop.GetComponent<PointerClickListener>()!.OnPointerDown(Press(5, 5));
        backdrop.GetComponent<PointerClickListener>()!.OnPointerClick(Press(5, 5));

        Assert.True(upper.IsDisposed);
        Assert.False(lower.IsDisposed);
    }

    [Fact]
    public void Destroying_the_stage_closes_all_its_pop_ups_even_when_one_closes_another()
    {
        var a = Open();
        var b = Open();
        var c = Open();
        // Makes closing c also dispose b, so the manager's list changes while the manager is still
        // closing its pop-ups.
        c.DisposeCallback = b.dispose;

        EngineObject.DestroyImmediate(_stage.SceneObject);

        Assert.True(a.IsDisposed && b.IsDisposed && c.IsDisposed);
        Assert.Null(_stage.PopMgr);
    }

    [Fact]
    public void An_animated_pop_up_stays_until_its_delay_has_passed_unless_its_panel_is_not_showing()
    {
        var showing = new AnimatedPopLayout("prefab/test", "pop", null, false, false) { DisposeDelay = 0.5f };
        showing.show();
        var hidden = new AnimatedPopLayout("prefab/test", "pop", null, false, false) { DisposeDelay = 0.5f };
        hidden.show();
        Assert.True(_host.RunUntil(() => hidden.IsInited && showing.IsInited, 10));
        // Marks the pop-up as covered, so there is no closing animation to wait for and dispose
        // finishes at once despite the same delay.
        hidden.OnFakeHide();

        hidden.dispose();
        showing.dispose();

        Assert.True(hidden.IsDisposed);
        Assert.False(showing.IsDisposed);
        Assert.True(_pops.HasPopPanel(showing));
        // The two steps bracket the delay: still open after 29 frames and gone by 31, which fits
        // 0.5 seconds at 60 frames a second.
        _host.Step(29);
        Assert.False(showing.IsDisposed);
        _host.Step(2);
        Assert.True(showing.IsDisposed);
        Assert.Equal(0, _pops.getPopCount());
    }

    /// <summary>
    /// The depths from the bottom are 1, 3, 10, 5 and 2, and a root sits back by the sum of those
    /// below it: 0, 1, 1 + 3 = 4, 4 + 10 = 14 and 14 + 5 = 19. The topmost depth of 2 counts for
    /// nothing. Offsets must be worked out anew on insertion, since adding to the old ones would
    /// drift.
    /// </summary>
    [Fact]
    public void Each_root_sits_back_by_the_depths_below_it_however_often_pop_ups_are_inserted_under_it()
    {
        CostPop Add(int priority, float depth)
        {
            var pop = new CostPop("pop") { priority = priority, Depth = depth };
            pop.show();
            return pop;
        }

        var p0 = Add(0, 10f);
        // Taken while p0 is alone and has nothing below it, so it serves as the zero point for
        // measuring along the forward axis.
        var unmoved = p0.layout_Object!.Transform.Position;
        var p1 = Add(0, 5f);
        var p2 = Add(0, 2f);
        var n = Add(-1, 1f);
        var m = Add(-1, 3f);

        Assert.Equal([n, m, p0, p1, p2], _pops.getPanelList());
        var back = _pops.getPanelList().Select(p => Vector3.Dot(unmoved - p.layout_Object!.Transform.Position, p.layout_Object.Transform.Forward));
        Assert.Equal([0f, 1f, 4f, 14f, 19f], back);
    }

    [Fact]
    public void Closing_an_animated_pop_up_fades_its_dim_mask_out_over_0_1_s_while_it_waits_its_delay()
    {
        var pop = new AnimatedPopLayout("prefab/test", "pop", null, false, false) { DisposeDelay = 0.5f };
        pop.show();
        Assert.True(_host.RunUntil(() => pop.IsInited, 10));
        // The fading child mask a product gets when it turns the configuration's mask fading on.
        var mask = new SceneObject(AlphaBackGroundUtil.ms_alpha_bg_name, typeof(RectTransform), typeof(Image)).GetComponent<Image>()!;
        mask.Transform.SetParent(pop.layout_Object!.Transform, false);
        mask.Color = new Color(0f, 0f, 0f, pop.AlphaMask);

        pop.dispose();
        // Three frames land partway through the 0.1 second fade and four more pass its end, well
        // before the 0.5 second delay is over. The fade acts on the tint, apart from the colour
        // set above.
        _host.Step(3);
        Assert.InRange(mask.TintColor.A, 0.2f, 0.8f);
        _host.Step(4);

        Assert.Equal(0f, mask.TintColor.A);
        Assert.True(_pops.HasPopPanel(pop));
        Assert.False(pop.IsDisposed);
    }

    [Fact]
    public void A_pop_up_whose_panel_loads_inside_its_show_still_covers_the_one_below()
    {
        var below = Open();
        Assert.True(_host.RunUntil(() => below.IsInited, 10));
        AtHandPanel.Template = StageHost.Template("at_hand");

        var pop = new PopLayout(false, false);
        pop.setContent<AtHandPanel>(null, null);
        // The panel is ready before show is called, so covering the pop-up below cannot depend on
        // a load that finishes later.
        Assert.True(pop.IsInited);
        pop.show();

        Assert.True(below.isFakeHide);
        Assert.Same(pop, _pops.GetTopPopLayout());
    }

    /// <summary>
    /// Destroying the stage leaves no manager to take the pop-up. An unchanged root count shows
    /// that no stray root object was created.
    /// </summary>
    [Fact]
    public void Without_a_current_stage_a_stage_pop_up_is_not_shown()
    {
        EngineObject.DestroyImmediate(_stage.SceneObject);
        var before = EngineWorld.Current.RootObjects.Count;

        new CostPop("pop").show();

        Assert.Equal(before, EngineWorld.Current.RootObjects.Count);
    }
}
