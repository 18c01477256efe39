/*
 * Checks three UI effect components by stepping the framework host and reading what they changed
 * on the image, material or button next to them. The constructor and Dispose both clear the static
 * VxActionBehaviour state, so actions or queued calls left by one test cannot run in the next.
 * Each test builds its object under a fresh canvas, attaches the effect, then steps or toggles it.
 */
using System.Numerics;
using Lumen.UIBase;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxAction;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class StateEffectTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public StateEffectTests()
    {
        VxActionBehaviour.Clear();
        VxActionBehaviour.ClearQueuedCalls();
        // Added after the two clears, so the component starts with no action or queued call from
        // an earlier test.
        new SceneObject("actions").AddComponent<VxActionBehaviour>();
    }

    public void Dispose()
    {
        VxActionBehaviour.Clear();
        VxActionBehaviour.ClearQueuedCalls();
        // The ramp test changes this global; it is put back even when an assertion there fails
        // halfway.
        Time.TimeScale = 1f;
        _fw.Dispose();
    }

    private static Sprite Sprite(string name) => new(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f)) { Name = name };

    /// <summary>
    /// Halfway through the 32 steps a linear fade to 128 would stand at 64; the expected value near
    /// 16 fits 128 x 0.5 cubed, which is the slow start of an ease-in.
    /// </summary>
    [Fact]
    public void The_default_fade_starts_transparent_eases_in_to_half_and_then_takes_touches()
    {
        var obj = WidgetScene.Rect("fade", WidgetScene.Canvas(), new Vector2(10f, 10f)).SceneObject;
        var image = obj.AddComponent<Image>();
        image.RaycastTarget = false;
        obj.AddComponent<UIImageAlphaEffect>();
        var group = obj.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);

        _fw.Step(16);
        Assert.InRange(group.Alpha * 255f, 14f, 18f);
        Assert.False(image.RaycastTarget);
        _fw.Step(16);
        Assert.Equal(128f / 255f, group.Alpha, 3);
        Assert.True(image.RaycastTarget);
    }

    [Fact]
    public void The_material_alpha_ramps_linearly_and_stands_still_at_time_scale_0()
    {
        var obj = WidgetScene.Rect("lit", WidgetScene.Canvas(), new Vector2(10f, 10f)).SceneObject;
        // Kept inactive until the target and duration are set, so the effect does not start on its
        // default values.
        obj.SetActive(false);
        obj.AddComponent<Image>().Material = new Material(new Shader("UI/VertexLit"));
        var ramp = obj.AddComponent<UIVertexLitAlphaEffect>();
        ramp.mainColorTo = 255;
        ramp.time = 0.5f;
        obj.SetActive(true);
        var material = obj.GetComponent<Image>()!.Material!;
        // 15 steps are 0.25 s of the 0.5 s ramp, hence alpha 0.5.
        _fw.Step(15);
        Assert.Equal(0.5f, material.GetColor("_Color").A, 3);
        Time.TimeScale = 0f;
        _fw.Step(30);
        Assert.Equal(0.5f, material.GetColor("_Color").A, 3);
        Time.TimeScale = 1f;
        // 15 steps would finish the ramp; the other 15 show that alpha stays at 1 afterwards.
        _fw.Step(30);
        Assert.Equal(1f, material.GetColor("_Color").A, 3);
    }

    [Fact]
    public void Switching_the_button_state_on_and_off_restores_its_own_sprites_and_hides_the_effect()
    {
        var obj = WidgetScene.Rect("btn", WidgetScene.Canvas(), new Vector2(10f, 10f)).SceneObject;
        var image = obj.AddComponent<Image>();
        image.Sprite = Sprite("own");
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.SpriteState = new SpriteState { PressedSprite = Sprite("own pressed") };
        var effect = obj.AddComponent<UIButtonEffect>();
        effect.EffectGameObj = new SceneObject("glow");
        effect.ImgNormal = Sprite("gold");
        effect.ImgPressed = Sprite("gold pressed");

        effect.Active = true;
        Assert.Equal(("gold", "gold pressed", true), (image.Sprite!.Name, button.SpriteState.PressedSprite!.Name, effect.EffectGameObj.ActiveSelf));
        // The sprites assigned before the effect was added must come back, so the effect has to
        // remember them when it switches on.
        effect.Active = false;
        Assert.Equal(("own", "own pressed", false), (image.Sprite!.Name, button.SpriteState.PressedSprite!.Name, effect.EffectGameObj.ActiveSelf));
    }
}
