using System.Collections;
using System.Numerics;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane;

/// <summary>
/// A beam turret, counted in frames: its bar charges by 0.03 a frame (34 frames), the beam then grows by a
/// shrinking step to full length in four frames with its collider, holds 2 s, and goes; a second later it charges
/// again. The beam's collider is (1, 1) while the beam is off.
/// </summary>
public sealed class Enemy13 : Behaviour
{
    private static readonly int Fill = Shader.PropertyToID("_Fill");
    private static readonly int FillMethod = Shader.PropertyToID("_FillMethod");
    private static readonly int FillOrigin = Shader.PropertyToID("_FillOrigin");

    public SpriteRenderer? process;

    public SpriteRenderer? lightAnim;

    public BoxCollider2D? lightCollider;

    [NonSerializedState]
    public float processFillAmount;

    [NonSerializedState]
    public float lightFillAmount;

    [NonSerializedState]
    public Vector2 lightColliderSize;

    // The waits of the cycle, made once: the turret loops for as long as it lives.
    private readonly WaitForSeconds _hold = new(2f);
    private readonly WaitForSeconds _rest = new(1f);

    protected override void OnFirstFrame()
    {
        processFillAmount = 0f;
        lightFillAmount = 0f;
        foreach (var r in new[] { process, lightAnim })
        {
            if (r.IsAlive())
            {
                var m = r!.Material;
                m.SetFloat(Fill, 0f);
                m.SetInt(FillMethod, 1);
                m.SetInt(FillOrigin, 2);
            }
        }

        if (lightCollider.IsAlive())
        {
            lightColliderSize = lightCollider!.Size;
            lightCollider.Size = Vector2.One;
        }

        StartRoutine(DoProcess());
    }

    public IEnumerator DoProcess()
    {
        yield return new WaitForSeconds(GameRandom.Range(0, 2));
        while (true)
        {
            while (true)
            {
                processFillAmount = MathF.Min(processFillAmount + 0.03f, 1f);
                SetFill(process, processFillAmount);
                if (processFillAmount >= 1f)
                {
                    break;
                }

                yield return null;
            }

            var audio = VxAudioPlayManager.instance;
            if (audio.IsAlive())
            {
                audio!.Play("audio|enemy_shooter_laser_1", VxAudioPlayManagerType.ONCE, false, null);
            }

            var s = 0.3f;
            while (true)
            {
                if (s > 0.01f)
                {
                    s -= 0.005f;
                }

                lightFillAmount = MathF.Min(lightFillAmount + s, 1f);
                SetFill(lightAnim, lightFillAmount);
                if (lightCollider.IsAlive())
                {
                    lightCollider!.Size = lightColliderSize * lightFillAmount;
                }

                if (lightFillAmount >= 1f)
                {
                    break;
                }

                yield return null;
            }

            yield return _hold;
            processFillAmount = 0f;
            lightFillAmount = 0f;
            SetFill(process, 0f);
            SetFill(lightAnim, 0f);
            if (lightCollider.IsAlive())
            {
                lightCollider!.Size = Vector2.One;
            }

            yield return _rest;
            yield return null;
        }
    }

    private static void SetFill(SpriteRenderer? renderer, float value)
    {
        if (renderer.IsAlive())
        {
            renderer!.Material.SetFloat(Fill, value);
        }
    }
}
