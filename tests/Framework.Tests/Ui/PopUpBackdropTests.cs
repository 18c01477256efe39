/*
 * Checks what a pop-up puts between itself and the things under it: a black image on its own root,
 * or a blurred snapshot on a backdrop object that the pop-up manager keeps and moves among its
 * children. xUnit builds a new instance for each test, so the constructor starts from a fresh
 * PopUpScene and Dispose tears it down. Most tests open pop-ups through Open, then compare sibling
 * indexes with the camera renders and blits the recording renderer has kept. Those records pile
 * up, so several tests clear them just before the action whose captures they count.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;

namespace Skyvane.Framework.Tests.Ui;

public sealed class PopUpBackdropTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the scene and its host exist by the
    /// time the templates are registered.
    /// </summary>
    private readonly PopUpScene _scene = new();

    public PopUpBackdropTests()
    {
        // Each name serves twice: Open loads the template by it, and PopUpScene.Saw looks for it
        // among the recorded draws.
        PopUpScene.Template("lower");
        PopUpScene.Template("upper");
        PopUpScene.Template("high");
    }

    public void Dispose() => _scene.Dispose();

    private PopManager Pops => _scene.Pops;

    private SceneObject Backdrop => Pops.BlurBG!;

    /// <summary>
    /// Shows the pop-up and then runs the host, with a limit of 10, until the panel has loaded, so
    /// callers can tap it or inspect a finished capture at once. With hide left false, a pop-up
    /// stays visible when another opens over it, which the snapshot tests rely on.
    /// </summary>
    private PopLayout Open(string res, bool blur, int priority = 0, bool modal = false, bool hide = false)
    {
        var pop = new PopLayout("prefab/test", res, res, modal, false)
        {
            priority = priority,
            isBlurBackGround = blur,
            HideWhenNewDialog = hide,
        };
        pop.show();
        Assert.True(_scene.Host.RunUntil(() => pop.IsInited, 10));
        return pop;
    }

    /// <summary>
    /// Comparable with the backdrop's index because both objects are children of the same pop root.
    /// </summary>
    private int SiblingOf(PopLayout pop) => pop.layout_Object!.Transform.GetSiblingIndex();

    [Fact]
    public void The_backdrop_is_loaded_once_per_manager_as_the_first_inactive_child_of_its_pop_root()
    {
        Assert.True(Backdrop.IsAlive());
        Assert.Same(Pops.PopRoot, Backdrop.Transform.Parent);
        Assert.Equal(0, Backdrop.Transform.GetSiblingIndex());
        Assert.False(Backdrop.ActiveSelf);
        Assert.Same(Backdrop.GetComponent<BlurBackground>(), Pops.blur);
        Assert.Equal((2f, 4), (Pops.blur!.blurSize, Pops.blur.blurIterations));
        Assert.Equal("VxMobileBlur", Pops.blur.blurShader?.Name);

        // The stage manager and the system manager hold different backdrop objects, yet the asset
        // they come from is counted once.
        var handle = _scene.Host.Assets.GetLoadedAsset(BlurBackGroundUtil.BlurBundle, BlurBackGroundUtil.BlurAsset);
        Assert.NotNull(_scene.Host.System.PopManager.BlurBG);
        Assert.NotSame(Backdrop, _scene.Host.System.PopManager.BlurBG);
        Assert.Equal(1, handle!.RefCount);
    }

    /// <summary>
    /// The host is not stepped between show and the checks, so the image has to be on the root by
    /// the time show returns rather than arrive with the panel.
    /// </summary>
    [Theory]
    [InlineData(0.9f)]
    [InlineData(0.5f)]
    public void A_dimmed_pop_up_gets_a_black_image_over_its_whole_root_at_its_alpha(float alpha)
    {
        var pop = new PopLayout("prefab/test", "lower", null, false, false) { isBlurBackGround = false, AlphaMask = alpha };
        pop.show();

        var image = pop.layout_Object!.GetComponent<Image>()!;
        Assert.Equal(new Color(0f, 0f, 0f, alpha), image.Color);
        var rect = (RectTransform)pop.layout_Object.Transform;
        // Anchors from (0, 0) to (1, 1) with a zero size delta make the rectangle equal to its
        // parent's, whatever the screen size.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta));
        Assert.False(Backdrop.ActiveSelf);
    }

    [Fact]
    public void The_busy_indicator_dims_at_half_alpha_on_the_system_layer()
    {
        Waiting.NotifyShow(0.5f, 5f);

        var root = Waiting.waiting!.layout_Object!;
        Assert.Same(_scene.Host.System.PopManager.PopRoot, root.Transform.Parent);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), root.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_blurred_pop_up_is_captured_once_from_the_screen_cameras_up_to_the_ui_camera_and_everything_is_given_back()
    {
        // Three cameras that must stay out of the capture: one at depth 5, above the UI camera's
        // 1, one that already draws into its own texture, and one that is disabled.
        var above = new SceneObject("above_cam", typeof(Skyvane.Engine.Camera)).GetComponent<Skyvane.Engine.Camera>()!;
        above.Depth = 5f;
        var offscreen = new SceneObject("offscreen_cam", typeof(Skyvane.Engine.Camera)).GetComponent<Skyvane.Engine.Camera>()!;
        offscreen.TargetTexture = new RenderTexture(16, 16);
        var disabled = new SceneObject("disabled_cam", typeof(Skyvane.Engine.Camera)).GetComponent<Skyvane.Engine.Camera>()!;
        disabled.Enabled = false;
        // Depth -1 puts the stage camera before the UI camera in the expected order. The half-size
        // viewport gives the test a value that would show up if the capture failed to restore it.
        _scene.StageCamera.Depth = -1f;
        _scene.StageCamera.Rect = new Rect(0f, 0f, 0.5f, 0.5f);
        _scene.Renderer.Clear();

        Open("lower", blur: true);
        // Five further frames would expose a capture that repeats; the list below still holds one
        // render per camera.
        _scene.Host.Step(5);

        var captures = _scene.Captures();
        Assert.Equal([_scene.StageCamera, _scene.UICamera], captures.Select(c => c.Camera));
        var target = captures[0].Target!;
        Assert.Same(target, captures[1].Target);
        Assert.Equal((320, 568, 24), (target.Width, target.Height, target.Depth));
        Assert.Equal(new Rect(0f, 0f, 0.5f, 0.5f), _scene.StageCamera.Rect);
        Assert.Null(_scene.StageCamera.TargetTexture);

        var blits = _scene.Renderer.Blits;
        // Each iteration runs pass 1 and then pass 2, so the 4 iterations set on the component
        // give 8 blits.
        Assert.Equal([1, 2, 1, 2, 1, 2, 1, 2], blits.Select(b => b.Pass));
        Assert.All(blits, b => Assert.Same(Pops.blur!.blurMaterial, b.Material));
        Assert.Same(target, blits[0].Source);
        Assert.Equal(new System.Numerics.Vector4(4f, -4f, 0f, 0f), Pops.blur!.blurMaterial!.GetVector("_Parameter"));
        Assert.Equal(FilterMode.Bilinear, blits[^1].Destination!.FilterMode);

        // The picture on show is a texture the component holds itself, apart from the pooled ones,
        // so it survives their release.
        var shown = Backdrop.GetComponent<RawImage>()!.Texture;
        Assert.Same(Pops.blur.m_rawTexture, shown);
        Assert.Equal((320, 568), (shown!.Width, shown.Height));
        Assert.True(Pops.blur.isBlurred);
        Assert.Null(Pops.blur.m_renderTexture);

        // Every temporary went back to the pool: asking again hands out exactly those textures.
        Assert.Same(target, RenderTexture.GetTemporary(320, 568, 24));
        // The eight blits write to just two textures in turn. Both are requested without a release
        // in between, so the pool must hand out two different ones, and the set comparison ignores
        // their order.
        var passTextures = blits.Select(b => b.Destination!).Distinct().ToHashSet();
        Assert.Equal(2, passTextures.Count);
        Assert.Equal(passTextures, new HashSet<RenderTexture> { RenderTexture.GetTemporary(320, 568), RenderTexture.GetTemporary(320, 568) });
    }

    /// <summary>
    /// Follows the backdrop through its life with hiding switched off. The checks come straight
    /// after dispose with no frame in between, so the move, the new snapshot and the final clean-up
    /// must happen inside that call.
    /// </summary>
    [Fact]
    public void Two_blurred_pop_ups_put_the_backdrop_under_the_upper_one_and_it_moves_down_with_a_new_snapshot_when_that_one_goes()
    {
        var lower = Open("lower", blur: true);
        _scene.Renderer.Clear();

        var upper = Open("upper", blur: true);

        var ui = _scene.Captures().Single(c => c.Camera == _scene.UICamera);
        Assert.True(PopUpScene.Saw(ui, "stage_bg"));
        Assert.True(PopUpScene.Saw(ui, "lower"));
        Assert.False(PopUpScene.Saw(ui, "upper"));
        Assert.True(Backdrop.ActiveSelf);
        Assert.Equal(SiblingOf(upper) - 1, Backdrop.Transform.GetSiblingIndex());
        Assert.False(upper.isFakeHide);
        Assert.False(lower.isFakeHide);

        _scene.Renderer.Clear();
        upper.dispose();

        // The stage is hidden while a blurred pop-up is open, yet the new snapshot contains it, so
        // it has to be visible for the capture and hidden again afterwards. The lower pop-up is
        // missing because it now sits above the backdrop.
        ui = _scene.Captures().Single(c => c.Camera == _scene.UICamera);
        Assert.True(PopUpScene.Saw(ui, "stage_bg"));
        Assert.False(PopUpScene.Saw(ui, "lower"));
        Assert.True(Backdrop.ActiveSelf);
        Assert.Equal(SiblingOf(lower) - 1, Backdrop.Transform.GetSiblingIndex());
        Assert.False(Pops.CurStageShowState);
        Assert.Equal(0f, _scene.Stage.UIList!.SceneObject.GetComponent<CanvasGroup>()!.Alpha);

        _scene.Renderer.Clear();
        lower.dispose();

        // With no blurred pop-up left there is nothing to capture: the backdrop goes inactive,
        // drops its texture and the stage comes back.
        Assert.Empty(_scene.Captures());
        Assert.False(Backdrop.ActiveSelf);
        Assert.Null(Backdrop.GetComponent<RawImage>()!.Texture);
        Assert.True(Pops.CurStageShowState);
    }

    /// <summary>
    /// The final order from the bottom is lower (0), backdrop, upper (3), high (5). A snapshot
    /// holds what lies under its pop-up, so high is left out although it was open first, and
    /// without being marked as hidden.
    /// </summary>
    [Fact]
    public void A_blurred_pop_up_added_under_an_open_one_changes_nothing_and_pop_ups_above_a_new_one_stay_out_of_its_snapshot()
    {
        var high = Open("high", blur: false, priority: 5);
        var upper = Open("upper", blur: true, priority: 3);
        var ui = _scene.Captures().Last(c => c.Camera == _scene.UICamera);
        Assert.False(PopUpScene.Saw(ui, "high"));
        Assert.False(high.isFakeHide);
        var place = Backdrop.Transform.GetSiblingIndex();
        _scene.Renderer.Clear();

        var below = Open("lower", blur: true, priority: 0);

        Assert.Empty(_scene.Captures());
        Assert.Equal(SiblingOf(upper) - 1, Backdrop.Transform.GetSiblingIndex());
        Assert.True(SiblingOf(below) < Backdrop.Transform.GetSiblingIndex());
        // The new pop-up takes a place beneath the backdrop, which pushes it up by one while it
        // stays directly under upper.
        Assert.Equal(place + 1, Backdrop.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// The pop-up leaves isBlurBackGround unset and still activates the backdrop. With the blur
    /// component destroyed, the raw image's colour carries the dimming and no camera is rendered.
    /// </summary>
    [Fact]
    public void A_backdrop_without_a_blur_component_is_flat_black_at_the_pop_up_alpha()
    {
        EngineObject.DestroyImmediate(Pops.blur);
        var pop = new PopLayout("prefab/test", "lower", null, false, false) { AlphaMask = 0.7f };
        pop.show();

        Assert.True(Backdrop.ActiveSelf);
        Assert.Equal(new Color(0f, 0f, 0f, 0.7f), Backdrop.GetComponent<RawImage>()!.Color);
        Assert.Empty(_scene.Captures());
    }

    [Fact]
    public void A_tap_outside_the_top_blurred_pop_up_closes_only_it_and_a_tap_on_its_panel_closes_nothing()
    {
        var lower = Open("lower", blur: true);
        var upper = Open("upper", blur: true);

        // This point falls inside the centred 200 x 200 panel, while (20, 20) below falls outside
        // it.
        _scene.Tap(320f, 568f);
        Assert.False(upper.IsDisposed);

        _scene.Tap(20f, 20f);
        Assert.True(upper.IsDisposed);
        Assert.False(lower.IsDisposed);
        // Both pop-ups were served by one listener on the shared backdrop, not one added by each.
        Assert.Single(Backdrop.GetComponents<PointerClickListener>());

        // The same spot now closes the lower pop-up, because the backdrop moved down to it when
        // the upper one went.
        _scene.Tap(20f, 20f);
        Assert.True(lower.IsDisposed);
    }

    /// <summary>
    /// Sends a press with no release, since the dim mask acts on the press itself. The last case is
    /// the modal one, which stays open for a press at the same outside point.
    /// </summary>
    [Theory]
    [InlineData(false, 20f, 20f, true)]
    [InlineData(false, 320f, 568f, false)]
    [InlineData(true, 20f, 20f, false)]
    public void A_press_on_the_dim_mask_outside_a_non_modal_pop_up_closes_it(bool modal, float x, float y, bool closes)
    {
        var pop = Open("lower", blur: false, modal: modal);

        _scene.Host.Host.PointerDown(new Vector2(x, y));
        _scene.Host.Step();

        Assert.Equal(closes, pop.IsDisposed);
    }

    /// <summary>
    /// Uses a BlurBackground on its own, outside any manager, with its camera and callback set by
    /// hand. Init comes first, and the old texture must be on the image before Blur1, which keeps
    /// it in backupTexture for UnBlur to put back.
    /// </summary>
    [Fact]
    public void The_live_capture_blurs_what_its_camera_sees_into_the_held_texture_and_can_put_the_old_picture_back()
    {
        var go = new SceneObject("live", typeof(RectTransform), typeof(RawImage), typeof(BlurBackground));
        var live = go.GetComponent<BlurBackground>()!;
        live.Init();
        var before = new Texture2D(4, 4);
        go.GetComponent<RawImage>()!.Texture = before;
        live.targetCameraObj = _scene.StageCamera.SceneObject;
        object? completed = null;
        live.m_delegateBlurComplete = p => completed = p;
        live.m_param = "done";
        _scene.Renderer.Clear();

        // Runs the whole capture within the call: the callback has received m_param by the time it
        // returns, with no frame stepped.
        live.Blur1();

        var capture = Assert.Single(_scene.Captures());
        Assert.Same(_scene.StageCamera, capture.Camera);
        Assert.Null(_scene.StageCamera.TargetTexture);
        Assert.Equal(8, _scene.Renderer.Blits.Count);
        Assert.Same(live.m_renderTexture, _scene.Renderer.Blits[^1].Destination);
        Assert.Same(live.m_renderTexture, go.GetComponent<RawImage>()!.Texture);
        Assert.Same(before, live.backupTexture);
        Assert.Equal("done", completed);

        live.UnBlur();
        Assert.Same(before, go.GetComponent<RawImage>()!.Texture);
        // Show switches the target camera's object off, and Hide switches it on again while
        // deactivating the blur object.
        live.Show();
        Assert.False(_scene.StageCamera.SceneObject.ActiveSelf);
        live.Hide();
        Assert.True(_scene.StageCamera.SceneObject.ActiveSelf);
        Assert.False(go.ActiveSelf);
    }
}
