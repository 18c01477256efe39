/*
 * Drives the StageRunner through stage switches and checks the order and frames of what happens.
 * RecordingStage, RecordingTransition and RecordingSceneLoad write into one event list owned by
 * the StageHost, and tests read the sequence from there, often clearing it after a first stage is
 * up. Switches start with Show, which runs until the stage has entered, or with showStage, which
 * only asks and leaves the stepping to the test. The last tests use stage objects directly for
 * their roots, input and service registry.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;
using VxPlugins;

namespace Skyvane.Framework.Tests.Stage;

public sealed class StageSwitchTests : IDisposable
{
    private readonly StageHost _host = new();
    private readonly RecordingTransition _transition;

    public StageSwitchTests()
    {
        // The runner creates the stages itself, so they find the host through this static field.
        // It must be set before any stage is shown, or their events are not recorded.
        RecordingStage.Host = _host;
        _transition = new RecordingTransition(_host);
        _host.Runner.Transition = _transition;
    }

    public void Dispose()
    {
        // Cleared before the host goes down, so stages torn down by that disposal record nothing.
        RecordingStage.Host = null;
        _host.Dispose();
    }

    /// <summary>
    /// The ordinal match is case-sensitive, which keeps stage events such as "StageA.Enter" out of
    /// the list of transition steps.
    /// </summary>
    private List<string> Steps() => _host.Events.Select(e => e.What).Where(w => w.StartsWith("STAGE_STEP", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// A scene load adds the START and LOAD_SCENE steps; without one the switch goes from INIT
    /// straight to LOAD_CONTENT.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "STAGE_STEP_INIT", "STAGE_STEP_START", "STAGE_STEP_LOAD_SCENE", "STAGE_STEP_LOAD_CONTENT", "STAGE_STEP_END" })]
    [InlineData(false, new[] { "STAGE_STEP_INIT", "STAGE_STEP_LOAD_CONTENT", "STAGE_STEP_END" })]
    public void A_switch_sends_its_steps_in_order_and_enters_after_the_end(bool loadScene, string[] steps)
    {
        _host.Show<StageA>("main", loadScene);

        Assert.Equal(steps, Steps());
        var order = _host.Events.Select(e => e.What).ToList();
        Assert.True(order.IndexOf("STAGE_STEP_LOAD_CONTENT") < order.IndexOf("StageA.buildWorld"));
        Assert.True(order.IndexOf("STAGE_STEP_END") < order.IndexOf("StageA.Enter"));
        Assert.Equal(loadScene, order.Contains("LoadScene main"));
        Assert.Equal("[Stage] main", _host.Runner.CurrentStage is BaseStage s ? s.SceneObject.Name : null);
        Assert.Equal(loadScene, _host.Log.Any(l => l.Level == LogLevel.Warning && l.Message == "load Stage begun load unit scene..."));
    }

    [Fact]
    public void Without_a_scene_load_the_old_stage_stays_until_the_frame_the_new_one_shows_and_goes_before_it_enters()
    {
        var a = _host.Show<StageA>("main", false);
        _host.Events.Clear();
        var aObject = a.SceneObject;
        bool? aAliveWhileBBuilt = null;
        bool? aAliveAtBEnter = null;
        // The enter callback is installed once B has begun to load, so it is in place when B
        // enters and samples whether A's object still exists at that moment.
        _host.Runner.StageBegunLoadCallback = (_, _) => _host.Runner.StageEnterCallBack = _ => aAliveAtBEnter = aObject.IsAlive();
        // The setup callback receives the new stage before its panels are built, which lets the
        // hook check on A from inside B's buildUI.
        SystemManager.showStage<StageB>("game", false, b => ((RecordingStage)b).BuildUIHook = () => aAliveWhileBBuilt = aObject.IsAlive());
        Assert.True(_host.RunUntil(() => _host.Events.Any(e => e.What == "StageB.Enter")));

        Assert.True(aAliveWhileBBuilt);
        Assert.False(aAliveAtBEnter);
        var order = _host.Events.Select(e => e.What).ToList();
        // A leaves at the start but is released only after B's panels are built, so something
        // stays on screen while B loads.
        Assert.Equal(["StageA.Leave", "StageB.buildWorld", "StageB.buildUI", "StageA.Release", "StageB.Enter"],
            order.Where(w => w.StartsWith("Stage", StringComparison.Ordinal) && !w.StartsWith("STAGE", StringComparison.Ordinal)));
        // Release and Enter share a frame, so no frame passes between the old stage going and the
        // new one entering.
        Assert.Equal(_host.FrameOf("StageA.Release"), _host.FrameOf("StageB.Enter"));
    }

    [Fact]
    public void With_a_scene_load_the_old_stage_is_released_and_destroyed_before_the_scene_loads()
    {
        var a = _host.Show<StageA>("main", false);
        _host.Events.Clear();

        _host.Show<StageB>("game", true);

        var order = _host.Events.Select(e => e.What).ToList();
        // RecordingSceneLoad destroys the old stage roots when it loads, so Release has to run
        // before that call.
        Assert.True(order.IndexOf("StageA.Release") < order.IndexOf("LoadScene game"));
        Assert.True(order.IndexOf("LoadScene game") < order.IndexOf("StageB.buildWorld"));
        Assert.False(a.IsAlive());
        // The scene load removes stage roots too, and this makes sure that the old stage is still
        // released just once.
        Assert.Single(order, w => w == "StageA.Release");
    }

    [Fact]
    public void The_new_stage_loads_hidden_with_its_input_off_and_ends_shown_with_its_input_on()
    {
        var a = _host.Show<StageA>("main", true);

        // The stage took this reading inside buildUI: alpha 0 and every raycaster disabled.
        Assert.True(a.HiddenWhileBuilding);
        // The CanvasGroup serves only to hide the stage during loading and is gone once it is
        // shown.
        Assert.Null(a.SceneObject.GetComponent<CanvasGroup>());
        var raycasters = a.SceneObject.GetComponentsInChildren<VxGraphicRaycaster>(includeInactive: true);
        // The count matters because a check over all raycasters would also pass on an empty array.
        Assert.Equal(2, raycasters.Length);
        Assert.All(raycasters, r => Assert.True(r.Enabled));
    }

    [Fact]
    public void A_disabled_transition_hears_nothing_but_its_show_time_still_delays_the_old_stage()
    {
        _host.Show<StageA>("main", false);
        _host.Events.Clear();
        _transition.Enable = false;
        // The wait of 1.5 seconds is 90 frames at 60 steps a second; the range below allows one
        // more frame. The wait applies although the disabled transition receives no steps.
        _transition.ShowAnimTime = 1.5f;
        var asked = Time.FrameCount;

        _host.Show<StageB>("game", true);

        Assert.Empty(Steps());
        Assert.InRange(_host.FrameOf("StageA.Release") - asked, 90, 91);
    }

    [Fact]
    public void An_unprepared_transition_holds_the_switch_until_it_is_prepared()
    {
        _transition.IsPrepared = false;
        SystemManager.showStage<StageA>("main", false, null);
        _host.Step(10);
        // Ten frames pass without a stage being created, so the runner waits for IsPrepared before
        // it loads anything.
        Assert.Null(_host.Runner.CurrentStage);

        _transition.IsPrepared = true;
        Assert.True(_host.RunUntil(() => _host.Events.Any(e => e.What == "StageA.Enter"), 20));
    }

    /// <summary>
    /// The default delay comes out at 120 frames. NoUnloadStage has a negative delay, meaning no
    /// clean-up, and -1 here only marks that case.
    /// </summary>
    [Theory]
    [InlineData(typeof(StageA), 120)]
    [InlineData(typeof(NoUnloadStage), -1)]
    public void The_clean_up_of_unused_assets_is_posted_the_unload_delay_after_the_switch(Type stage, int frames)
    {
        SystemManager.showStage(stage, "main", false, null);
        Assert.True(_host.RunUntil(() => _host.Events.Any(e => e.What.EndsWith(".Enter", StringComparison.Ordinal))));
        var entered = Time.FrameCount;

        // RunUntil gives false once its 300 steps are used up, so the NoUnloadStage case waits
        // well past the 120 frames before concluding that no clean-up comes.
        Assert.True(_host.RunUntil(() => _host.Assets.AssetUnloading, 300) == (frames > 0));
        if (frames > 0)
            Assert.InRange(Time.FrameCount - entered, frames, frames + 1);
    }

    [Fact]
    public void A_request_during_a_switch_waits_for_it_to_enter_and_only_then_sends_its_init()
    {
        var frame = Time.FrameCount;
        SystemManager.showStage<StageA>("main", false, null);
        SystemManager.showStage<StageB>("game", false, null);

        // Checked before any step is run: the first request sends its INIT in the frame of the
        // call, and the second, now waiting, has sent none.
        Assert.Equal([(frame, "STAGE_STEP_INIT")], _host.Events.Where(e => e.What == "STAGE_STEP_INIT"));
        Assert.True(_host.RunUntil(() => _host.Runner.CurrentStage is StageB && !_host.Runner.IsLoading));
        Assert.Equal(["STAGE_STEP_INIT", "STAGE_STEP_LOAD_CONTENT", "STAGE_STEP_END", "STAGE_STEP_INIT", "STAGE_STEP_LOAD_CONTENT", "STAGE_STEP_END"], Steps());
        // The waiting switch starts one frame after A has entered, so A gets its full life before
        // it leaves.
        Assert.Equal(_host.FrameOf("StageA.Enter") + 1, _host.FrameOf("StageA.Leave"));
        var order = _host.Events.Select(e => e.What).ToList();
        Assert.True(order.IndexOf("StageA.Enter") < order.IndexOf("StageB.buildWorld"));
    }

    [Fact]
    public void A_switch_with_a_show_time_asked_for_at_time_scale_0_ends_and_the_next_switch_runs()
    {
        _host.Show<StageA>("main", false);
        _transition.ShowAnimTime = 1.5f;
        // Scaled time stands still from here, so a show time measured in it would never run out.
        // The 90 frames expected below show that the wait uses unscaled time.
        Time.TimeScale = 0f;
        var asked = Time.FrameCount;

        SystemManager.showStage<StageB>("game", true, null);
        Assert.True(_host.RunUntil(() => _host.Runner.CurrentStage is StageB && !_host.Runner.IsLoading, 200));
        Assert.InRange(_host.FrameOf("StageA.Release") - asked, 90, 91);

        // A second switch shows that the runner did not stay busy after the first. It has the same
        // show time, which fits within the 200 steps.
        SystemManager.showStage<StageA>("main", false, null);
        Assert.True(_host.RunUntil(() => _host.Runner.CurrentStage is StageA && !_host.Runner.IsLoading, 200));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_saved_stage_comes_back_with_a_scene_load_only_when_a_scene_change_came_in_between(bool sceneChange)
    {
        _host.Show<StageA>("main", false);
        // Saves "main" while A is current. Whether the later pop reloads that scene depends on
        // whether the switch to B changed scenes: true must give "LoadScene main", false must not.
        _host.Runner.PushStage();
        _host.Show<StageB>("game", sceneChange);
        _host.Events.Clear();

        _host.Runner.PopStage();
        Assert.True(_host.RunUntil(() => _host.Runner.CurrentStage is StageA && !_host.Runner.IsLoading));

        Assert.Equal(sceneChange, _host.Events.Any(e => e.What == "LoadScene main"));
        _host.Events.Clear();
        // The single saved entry was used by the first pop, so this one finds nothing and must
        // cause no event in the next three frames.
        _host.Runner.PopStage();
        _host.Step(3);
        Assert.Empty(_host.Events);
    }

    [Fact]
    public void A_switch_whose_stage_fails_to_load_still_ends_and_the_next_switch_completes()
    {
        SystemManager.showStage<BrokenStage>("main", false, null);
        // Waits for the Enter event: the exception thrown one frame into buildUI ends the loading,
        // yet the runner still finishes the switch and enters the stage.
        Assert.True(_host.RunUntil(() => _host.Events.Any(e => e.What == "BrokenStage.Enter"), 60));

        Assert.Contains("STAGE_STEP_END", Steps());
        Assert.False(_host.Runner.IsLoading);
        // The failure is reported through the log, and just once, instead of reaching the caller.
        Assert.Single(_host.Errors, e => e.Contains("panel building failed", StringComparison.Ordinal));

        _host.Show<StageA>("game", false);
        Assert.Contains(_host.Events, e => e.What == "StageA.Enter");
    }

    [Fact]
    public void A_stage_object_missing_a_root_takes_it_from_a_fresh_template_and_drops_the_rest()
    {
        // Has UIList and StageScene but no PopList, so Initialize must fetch only that root from a
        // template.
        var go = new SceneObject("Bare");
        new SceneObject("UIList", typeof(RectTransform)).Transform.SetParent(go.Transform, false);
        new SceneObject("StageScene").Transform.SetParent(go.Transform, false);
        var stage = go.AddComponent<StageA>();
        // Compared again after Initialize to show that the rest of the template is not left behind
        // as an extra root object.
        var rootsBefore = EngineWorld.Current.RootObjects.Count;

        stage.Initialize();

        var popList = Assert.IsType<RectTransform>(stage.PopList);
        Assert.Same(go.Transform, popList.Parent);
        Assert.Equal(System.Numerics.Vector2.One, popList.AnchorMax);
        // The two roots made above plus the PopList; the existing ones are not duplicated.
        Assert.Equal(3, go.Transform.ChildCount);
        Assert.Equal(rootsBefore, EngineWorld.Current.RootObjects.Count);
        Assert.NotNull(stage.PopStackMgr);
    }

    [Fact]
    public void Input_off_reaches_the_raycasters_of_inactive_canvases_too()
    {
        var a = _host.Show<StageA>("main", false);
        // With the canvas inactive, a search over active objects alone would miss its raycaster,
        // which would then take input again as soon as the canvas is switched back on.
        a.PopList!.SceneObject.SetActive(false);

        a.setEventEnable(false);
        a.PopList.SceneObject.SetActive(true);

        Assert.False(a.PopList.SceneObject.GetComponent<VxGraphicRaycaster>()!.Enabled);
    }

    [Fact]
    public void The_stage_registry_refuses_a_second_entry_of_a_type_and_is_emptied_by_release()
    {
        var a = _host.Show<StageA>("main", false);
        var service = new RecordingSceneLoad(_host);
        a.AddService<ISceneLoad>(service);

        // The registry is keyed by type, so even the same instance is refused a second time.
        Assert.Throws<ArgumentException>(() => a.AddService<ISceneLoad>(service));
        Assert.Same(service, a.GetService<ISceneLoad>());
        // The host registered an asset service in the global Services, but the stage looks only in
        // its own registry and doesn't fall back to that.
        Assert.Null(a.GetService<IAssetService>());
        a.Release();
        Assert.Null(a.GetService<ISceneLoad>());
    }
}
