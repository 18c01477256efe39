/*
 * Follows panels through their coroutine loading sequence: load the template, bind marked
 * properties, run the hooks, notify listeners and show the panel. Each test registers a template
 * first, adds a panel through PanelManager, then steps the host until Loaded is set. BalancePanel
 * is the shared probe: it logs its hooks and exposes properties whose bound values reveal how
 * children were searched. Further tests cover screen panel replacement, the list of pending loads
 * and the matching of binders to model classes.
 */
using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Stage;
using VxFrame;
using VxPlugins;

namespace Skyvane.Framework.Tests.Ui;

public sealed class PanelLoadingTests : IDisposable
{
    /// <summary>Records its hooks; binds a button by name, a component-kind property and a nested child.</summary>
    public class BalancePanel : UIPanel
    {
        public readonly List<string> Hooks = new();

        /// <summary>
        /// The attribute gives the child's name and the property type decides what is bound:
        /// SceneObject takes the child itself, while a component type takes that component from the
        /// child.
        /// </summary>
        [UIObject("close_btn")]
        public SceneObject? CloseButton { get; set; }

        [UIObject("title")]
        public Button? Title { get; set; }

        /// <summary>
        /// The private setter shows that binding does not need a publicly writable property.
        /// </summary>
        [UIObject("deep")]
        public SceneObject? Deep { get; private set; }

        public override IEnumerator OnLoadRes()
        {
            Hooks.Add("OnLoadRes");
            // Gives up one frame, so the order test also proves that the sequence waits for this
            // hook to finish before it starts the next.
            yield return null;
        }

        public override IEnumerator OnLoaded()
        {
            Hooks.Add("OnLoaded");
            yield break;
        }

        public override IEnumerator OnInit()
        {
            // Logs whether the button is bound yet; "OnInit True" therefore proves that binding
            // comes before this hook.
            Hooks.Add("OnInit " + (CloseButton is not null));
            yield break;
        }

        public override IEnumerator OnLoadedShow()
        {
            // This method has no yield, so the entry is logged when the hook is called. In the
            // iterator hooks above, the body runs when the coroutine is first advanced.
            Hooks.Add("OnLoadedShow");
            return base.OnLoadedShow();
        }
    }

    private readonly StageHost _host = new();
    private readonly PanelManager _panels = new();

    public PanelLoadingTests()
    {
        var root = new SceneObject("UIList", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        // The manager parents new panels under this root, so it must be set before a test adds
        // one.
        _panels.Initialize(root.Transform);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The capitals in the path are deliberate input: the descriptor stores it in lower case, as
    /// the order test checks, and that matches the path the templates are loaded from.
    /// </summary>
    private static readonly PanelDescriptor Balance = new("Prefab/Test", "balance_panel");

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_hooks_run_in_order_and_the_panel_ends_shown_unless_asked_not_to(bool visibleOnLoaded, bool objectActive)
    {
        StageHost.Template("balance_panel", "close_btn");
        var go = new SceneObject("holder", typeof(RectTransform));
        go.Transform.SetParent(_panels.UIRoot, false);
        go.SetActive(objectActive);
        var panel = go.AddComponent<BalancePanel>();
        panel.VisiableOnLoaded = visibleOnLoaded;
        var notified = new List<string>();
        // Captures the hook count at the moment of notification. The expected 3 places it after
        // OnLoadRes, OnLoaded and OnInit and before OnLoadedShow. The listener is added before
        // ShowPanel so that it cannot miss the event.
        panel.AddLoadedNotify((p, instance) => notified.Add(((BalancePanel)p).Hooks.Count + " " + instance?.Name));

        PanelManager.ShowPanel<BalancePanel>(Balance, go, null);
        Assert.True(_host.RunUntil(() => panel.Loaded, 10));
        _host.Step();

        var expected = new List<string> { "OnLoadRes", "OnLoaded", "OnInit True" };
        if (visibleOnLoaded)
            expected.Add("OnLoadedShow");
        Assert.Equal(expected, panel.Hooks);
        Assert.Equal(["3 balance_panel (copy)"], notified);
        // An inactive holder is switched on by the show step, while a panel told not to show keeps
        // the state its object had: false with an active holder still ends active.
        Assert.Equal(visibleOnLoaded || objectActive, go.ActiveSelf);
        Assert.Equal("[BalancePanel] balance_panel", go.Name);
        Assert.Equal("prefab/test", Balance.Path);
    }

    [Fact]
    public void A_failed_template_still_ends_the_sequence_with_no_instance_and_show_and_hide_do_nothing()
    {
        // No template of this name is registered. Loaded must still become true, or callers
        // waiting for the panel would hang; Hide then has no instance to act on and leaves the
        // holder active.
        var panel = _panels.AddPanel<BalancePanel>(new PanelDescriptor("prefab/test", "missing"))!;
        Assert.True(_host.RunUntil(() => panel.Loaded, 10));

        Assert.Null(panel.PanelGO);
        panel.Hide();
        Assert.True(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Marked_properties_bind_by_child_name_in_search_order_and_a_missing_component_gives_none()
    {
        // "deep" exists under the first child and, shallower, under the second: the first
        // sibling's whole subtree is searched first.
        StageHost.Template("balance_panel", "a/b/deep", "close_btn", "title", "c/deep");
        var panel = _panels.AddPanel<BalancePanel>(Balance)!;
        Assert.True(_host.RunUntil(() => panel.Loaded, 10));

        Assert.Equal("close_btn", panel.CloseButton?.Name);
        Assert.Same(panel.PanelGO!.Transform.Find("a/b/deep")!.SceneObject, panel.Deep);
        // A child called title exists but carries no Button, so the property stays null and
        // loading still completes.
        Assert.Null(panel.Title);
    }

    [Fact]
    public void A_template_with_an_object_list_binds_only_the_objects_in_the_list()
    {
        var template = StageHost.Template("balance_panel", "close_btn", "list/close_btn", "list/title");
        var list = template.AddComponent<GameObjectList>();
        // The leading null checks that empty list entries are skipped. The top-level close_btn is
        // left out of the list, so a plain child search would find the wrong one.
        list.GameObjectLst = [null, template.Transform.Find("list/close_btn")!.SceneObject, template.Transform.Find("list/title")!.SceneObject];
        template.Transform.Find("list/title")!.SceneObject.AddComponent<Button>();

        var panel = _panels.AddPanel<BalancePanel>(Balance)!;
        Assert.True(_host.RunUntil(() => panel.Loaded, 10));

        // The list was filled with the template's objects, yet the bound object belongs to the
        // loaded copy, so the references follow the instance.
        Assert.Same(panel.PanelGO!.Transform.Find("list/close_btn")!.SceneObject, panel.CloseButton);
        Assert.NotNull(panel.Title);
        Assert.Null(panel.Deep);
    }

    [Fact]
    public void Effect_objects_are_hidden_while_the_panel_loads_and_only_those_it_hid_come_back()
    {
        var template = StageHost.Template("balance_panel", "fx");
        template.Transform.Find("fx")!.SceneObject.Tag = UIPanel.EFFECT_HIDE_TAG;
        // Carries the same tag but lies outside the panel. It is switched off during loading, so
        // it would wrongly come back if the panel restored effects by tag and not from what it had
        // hidden itself.
        var outside = new SceneObject("outside_fx") { Tag = UIPanel.EFFECT_HIDE_TAG };
        var panel = _panels.AddPanel<BalancePanel>(Balance)!;
        SceneObject? fx = null;
        bool? fxActiveDuringLoad = null;
        panel.AddLoadedNotify((_, instance) =>
        {
            fx = instance!.Transform.Find("fx")!.SceneObject;
            fxActiveDuringLoad = fx.ActiveSelf;
            outside.SetActive(false);
        });

        Assert.True(_host.RunUntil(() => panel.Loaded, 10));
        _host.Step();

        Assert.False(fxActiveDuringLoad);
        Assert.True(fx!.ActiveSelf);
        Assert.False(outside.ActiveSelf);
    }

    [Fact]
    public void A_new_screen_panel_replaces_the_old_one_and_goes_beneath_the_other_panels()
    {
        var other = _panels.AddPanel<BalancePanel>(null)!;
        var first = _panels.ShowScreenPanel<UIScreen>(null)!;
        var second = _panels.ShowScreenPanel<UIScreen>(null)!;
        // The replaced screen is checked after a step, which gives its destruction a frame to take
        // effect.
        _host.Step();

        Assert.False(first.IsAlive());
        // Index 0 is drawn first, hence beneath its siblings, even though the other panel was
        // added earlier.
        Assert.Same(second.Transform, _panels.UIRoot!.GetChild(0));
        Assert.Equal("BalancePanel", other.SceneObject.Name);
        Assert.NotNull(second.SceneObject.GetComponent<SafeAreaRootAdapter>());
        var rect = (RectTransform)second.Transform;
        Assert.Equal(System.Numerics.Vector2.One, rect.AnchorMax);
    }

    [Fact]
    public void Waiting_for_loads_takes_the_list_so_a_second_wait_ends_at_once()
    {
        var panel = _panels.AddPanel<BalancePanel>(null)!;
        panel.addToLoadingWaitList(panel.LoadAssetToPanel<TextAsset>("prefab/test", "icon", null));
        var first = panel.WaitForLoadingOver();
        var second = panel.WaitForLoadingOver();

        // The first wait is created and advanced before the second, so it takes the pending load
        // with it. The second finds an empty list and finishes on its first move.
        Assert.True(first.MoveNext());
        Assert.False(second.MoveNext());
        Assert.True(_host.RunUntil(() => !first.MoveNext(), 10));
        // The loaded asset is entered in the panel's release list once, although two waits were
        // started.
        Assert.Single(panel.AutoReleaseList!);
    }

    /// <summary>A model and a subclass of it.</summary>
    public class BaseModel : IObservableModel
    {
        public event Action<ObservableMessage>? ObserverList;

        public void NotifyUpdate(string memberName, object? paramater) => ObserverList?.Invoke(new ObservableMessage { Name = memberName, Value = paramater });

        /// <summary>
        /// Both lookups return null because the matching test compares class names and reads no
        /// values.
        /// </summary>
        public object? GetValue(string memberName) => null;

        public object? GetValue(string memberName, object? paramater) => null;
    }

    public sealed class GoldModel : BaseModel
    {
    }

    /// <summary>
    /// The name is compared with the model's class and then with its bases. BaseModel matches
    /// through inheritance; object is a base too but is excluded, as it would match every model,
    /// and string is unrelated.
    /// </summary>
    [Theory]
    [InlineData(typeof(GoldModel), true)]
    [InlineData(typeof(BaseModel), true)]
    [InlineData(typeof(object), false)]
    [InlineData(typeof(string), false)]
    public void A_binder_naming_the_model_class_or_a_base_of_it_matches_but_never_the_root_class(Type named, bool matches) =>
        Assert.Equal(matches, VxUIBehaviour.IsSameModel(named.FullName!, typeof(GoldModel)));
}
