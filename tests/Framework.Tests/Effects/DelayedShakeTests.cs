/*
 * Checks that VxCameraEffectsProxy, once activated, waits its delay and then switches on the
 * CameraShake of the main camera with its own values. Each test adds the shake, switched off,
 * before it creates the proxy, then steps frames of 1/60 s and looks at the shake's state between
 * them. The time scale and the camera's tag are changed in between to show which clock the delay
 * uses and when the camera is looked up.
 */
using Skyvane.Engine;
using VxFrame;
using VxPlugins;

namespace Skyvane.Framework.Tests.Vfx;

public sealed class DelayedShakeTests
{
    private static VxCameraEffectsProxy Proxy(float delay, float time, float amount, float factor)
    {
        var obj = new SceneObject("explosion");
        // The object is inactive while the values are set, so the proxy's activation already sees
        // them.
        obj.SetActive(false);
        var proxy = obj.AddComponent<VxCameraEffectsProxy>();
        (proxy.shakeDelay, proxy.shakeTime, proxy.shakeAmount, proxy.decreaseFactor) = (delay, time, amount, factor);
        obj.SetActive(true);
        return proxy;
    }

    private static CameraShake Shake(EffectsScene scene)
    {
        var shake = scene.Camera.SceneObject.AddComponent<CameraShake>();
        shake.Enabled = false;
        return shake;
    }

    [Fact]
    public void The_main_camera_shakes_after_the_delay_and_its_factor_returns_to_one_after_the_shake_time()
    {
        using var scene = new EffectsScene();
        var shake = Shake(scene);
        Proxy(delay: 0.5f, time: 1f, amount: 0.4f, factor: 0.25f);

        scene.StepSeconds(0.45);
        Assert.False(shake.Enabled);

        scene.StepSeconds(0.1);
        Assert.True(shake.Enabled);
        Assert.Equal((0.4f, 0.25f), (shake.shakeAmount, shake.decreaseFactor));
        // A few frames have passed since the delay ran out, so the remaining shake may have
        // dropped a little below the full 1 s.
        Assert.InRange(shake.shake, 0.9f, 1f);

        // 0.45 + 0.1 + 0.9 = 1.45 s is still short of delay plus shake time, 1.5 s; the next 0.2 s
        // passes it and the factor goes back to 1.
        scene.StepSeconds(0.9);
        Assert.Equal(0.25f, shake.decreaseFactor);
        scene.StepSeconds(0.2);
        Assert.Equal(1f, shake.decreaseFactor);
    }

    [Fact]
    public void The_delay_runs_on_game_time_and_every_activation_shakes_once_more()
    {
        using var scene = new EffectsScene();
        var shake = Shake(scene);
        var proxy = Proxy(delay: 0.2f, time: 0.1f, amount: 0.3f, factor: 1f);

        Time.TimeScale = 0f;
        scene.StepSeconds(1);
        Assert.False(shake.Enabled);

        Time.TimeScale = 1f;
        scene.StepSeconds(0.5);
        // After 0.5 s of game time the shake has begun at 0.2 s and is already over, so it is off
        // again.
        Assert.False(shake.Enabled);

        proxy.SceneObject.SetActive(false);
        proxy.SceneObject.SetActive(true);
        // 0.25 s lies between the 0.2 s delay and the end of the shake at about 0.3 s, so a second
        // shake must be running now.
        scene.StepSeconds(0.25);
        Assert.True(shake.Enabled);
    }

    [Fact]
    public void Nothing_shakes_without_a_shake_on_the_main_camera_or_without_a_main_camera()
    {
        using var scene = new EffectsScene();
        var elsewhere = new SceneObject("other camera").AddComponent<CameraShake>();
        elsewhere.Enabled = false;
        Proxy(delay: 0.1f, time: 0.5f, amount: 0.3f, factor: 1f);
        scene.StepSeconds(0.3);

        scene.Camera.SceneObject.Tag = SceneObject.UntaggedTag;
        var shake = Shake(scene);
        Proxy(delay: 0.1f, time: 0.5f, amount: 0.3f, factor: 1f);
        // The tag returns before a frame runs. With a 0.1 s delay and a 0.5 s shake, a lookup at
        // the end of the delay would find the camera and still be shaking at 0.3 s, so the lookup
        // must happen on activation.
        scene.Camera.SceneObject.Tag = Skyvane.Engine.Camera.MainCameraTag;
        scene.StepSeconds(0.3);

        Assert.False(elsewhere.Enabled);
        Assert.False(shake.Enabled);
    }
}
