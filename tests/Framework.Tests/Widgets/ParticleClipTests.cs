/*
 * Tests how MaskEx and RectMask2dEx clip particle systems below a UI mask: they write the mask's
 * rectangle into the particle material as _ClipRect, and the draw list turns it into a clip
 * rectangle on the draw command. LeftHalf builds the canvas, mask and emitter and steps one frame;
 * the tests then read the vector through Pushed or inspect the draw list. The vector holds the
 * minimum x and y, then the maximum x and y, in view coordinates from -1 to 1.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class ParticleClipTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private readonly Skyvane.Engine.Camera _camera;
    private readonly Shader _masked = new("UI/ParticleMasked");

    public ParticleClipTests()
    {
        var cameraObject = new SceneObject("UICamera");
        cameraObject.Transform.Position = new Vector3(320f, 568f, -100f);
        _camera = cameraObject.AddComponent<Skyvane.Engine.Camera>();
        _camera.Orthographic = true;
        // This is half the visible height, so with the camera centred at y 568 the view runs from
        // 0 to 1136.
        _camera.OrthographicSize = 568f;
        // The tag opts a shader in to clipping; a renderer whose shader lacks it gets no
        // rectangle.
        _masked.SetTag("ParticleMask", "true");
    }

    public void Dispose() => _fw.Dispose();

    /// <summary>A mask over the left half of a camera canvas, with a particle system under it.</summary>
    private (RectTransform Mask, ParticleSystem Particles) LeftHalf<TMask>(Shader shader, bool withCamera = true) where TMask : Behaviour
    {
        var canvasObject = new SceneObject("Canvas", typeof(RectTransform));
        var canvas = canvasObject.AddComponent<Canvas>();
        if (withCamera)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = _camera;
        }

        var mask = WidgetScene.Rect("mask", canvasObject.Transform, Vector2.Zero);
        // The anchors give the mask its extent, the left half of the canvas at full height, so
        // tests can resize it by moving AnchorMax.
        mask.AnchorMin = Vector2.Zero;
        mask.AnchorMax = new Vector2(0.5f, 1f);
        mask.SceneObject.AddComponent<Image>();
        var fx = new SceneObject("fx");
        fx.Transform.SetParent(mask, false);
        var particles = fx.AddComponent<ParticleSystem>();
        particles.SharedMaterial = new Material(shader);
        particles.Emit(5);
        // The mask component is added last, so the emitter is already its child when it starts.
        mask.SceneObject.AddComponent<TMask>();
        _fw.Step();
        return (mask, particles);
    }

    /// <summary>
    /// Reads the renderer's Material, not the SharedMaterial that LeftHalf assigned.
    /// </summary>
    private static Vector4 Pushed(Renderer r) => r.Material.GetVector("_ClipRect");

    [Fact]
    public void A_mask_over_the_left_half_clips_its_particles_to_the_left_half_of_the_view()
    {
        var (_, particles) = LeftHalf<MaskEx>(_masked);
        Assert.Equal(new Vector4(-1f, -1f, 0f, 1f), Pushed(particles));

        var list = RenderWorld.Current.BuildDrawList(_camera);
        var command = Enumerable.Range(0, list.Count).Select(i => list[i]).Single(c => c.Kind == DrawKind.Particles);
        // In pixels, x from -1 to 0 becomes 0 to 320 and y from -1 to 1 becomes 0 to 1136.
        Assert.Equal(Rect.MinMax(0f, 0f, 320f, 1136f), command.ClipRect);
    }

    [Fact]
    public void The_rectangular_mask_pushes_again_when_reactivated_and_when_resized()
    {
        var (mask, particles) = LeftHalf<RectMask2dEx>(_masked);
        // Wiping the value proves that reactivation writes it anew. No step follows, so the push
        // has to happen within SetActive(true).
        particles.Material.SetVector("_ClipRect", Vector4.Zero);
        mask.SceneObject.SetActive(false);
        mask.SceneObject.SetActive(true);
        Assert.Equal(new Vector4(-1f, -1f, 0f, 1f), Pushed(particles));

        mask.AnchorMax = new Vector2(0.25f, 1f);
        _fw.Step();
        // A quarter of the width ends at -1 + 2 x 0.25 = -0.5.
        Assert.Equal(new Vector4(-1f, -1f, -0.5f, 1f), Pushed(particles));
    }

    [Fact]
    public void A_renderer_whose_shader_is_not_tagged_is_left_alone_and_draws_unclipped()
    {
        var (_, particles) = LeftHalf<MaskEx>(new Shader("plain"));
        Assert.False(particles.Material.Sheet().Any());
        var list = RenderWorld.Current.BuildDrawList(_camera);
        Assert.Null(Enumerable.Range(0, list.Count).Select(i => list[i]).Single(c => c.Kind == DrawKind.Particles).ClipRect);
    }

    [Fact]
    public void Without_a_canvas_camera_the_whole_view_is_pushed()
    {
        var (_, particles) = LeftHalf<MaskEx>(_masked, withCamera: false);
        // The mask still covers just the left half, but without a camera its rectangle is not
        // used.
        Assert.Equal(new Vector4(-1f, -1f, 1f, 1f), Pushed(particles));
    }
}
