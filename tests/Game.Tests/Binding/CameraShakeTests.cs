/*
 * Drives CameraShake on a camera resting at (320, 568, -10) and compares its position with that
 * point. MakeShake leaves the component disabled, and each test then starts a shake through the
 * Shake property or a SetShake preset, except where the preset is unknown.
 */
using System.Numerics;
using Skyvane.Engine;
using VxPlugins;

namespace Skyvane.Game.Tests.Binding;

public sealed class CameraShakeTests
{
    private static CameraShake MakeShake(bool for2D)
    {
        var cam = new SceneObject("MainCamera");
        cam.Transform.LocalPosition = new Vector3(320, 568, -10);
        var shake = cam.AddComponent<CameraShake>();
        shake.isUseFor2D = for2D;
        shake.Enabled = false;
        return shake;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_stays_inside_its_radius_and_only_moves_z_when_not_2D(bool for2D)
    {
        using var game = new GameHost();
        var shake = MakeShake(for2D);
        shake.shakeAmount = 5f;
        shake.Shake = 1f;
        var rest = new Vector3(320, 568, -10);
        var zMoved = false;

        for (var i = 0; i < 30; i++)
        {
            game.Step();
            var p = shake.Transform.LocalPosition;
            // The small excess over 5 absorbs float rounding in the distance.
            Assert.True(Vector3.Distance(p, rest) <= 5.0001f);
            // Gathered over all steps: one changed z is enough for the 3D case, while the 2D case
            // needs z to be exactly -10 each time.
            zMoved |= p.Z != -10f;
        }

        Assert.Equal(!for2D, zMoved);
    }

    [Fact]
    public void A_preset_shake_ends_by_itself_after_its_unscaled_time_also_while_paused()
    {
        using var game = new GameHost();
        var shake = MakeShake(false);
        // With scaled time at a standstill, only unscaled time can run the shake down. Its 0.1 s
        // is 6 steps, so it is still on after 6 and off after 8.
        Time.TimeScale = 0f;

        shake.SetShake(ShakeAmplitude.High);
        Assert.True(shake.Enabled);
        Assert.Equal((0.1f, 0.3f, 1f), (shake.shake, shake.shakeAmount, shake.decreaseFactor));
        game.Step(6);
        Assert.True(shake.Enabled);
        game.Step(2);

        Assert.False(shake.Enabled);
        Assert.Equal(new Vector3(320, 568, -10), shake.Transform.LocalPosition);
    }

    [Fact]
    public void A_new_shake_during_a_shake_keeps_the_rest_position_and_replaces_the_time()
    {
        using var game = new GameHost();
        var shake = MakeShake(true);
        shake.Shake = 0.5f;
        game.Step(3);

        // The camera may be off its rest point now, so taking the rest position again here would
        // make it drift. The new time replaces what was left instead of adding to it.
        shake.Shake = 2f;
        Assert.Equal(2f, shake.shake);
        Assert.Equal(new Vector3(320, 568, -10), shake.originalPos);

        shake.Enabled = false;
        Assert.Equal(new Vector3(320, 568, -10), shake.Transform.LocalPosition);
    }

    [Fact]
    public void An_unknown_amplitude_changes_nothing()
    {
        using var game = new GameHost();
        var shake = MakeShake(true);

        shake.SetShake((ShakeAmplitude)7);

        Assert.False(shake.Enabled);
        Assert.Equal((0f, 0.2f), (shake.shake, shake.shakeAmount));
    }
}
