using System.Numerics;
using Skyvane.Engine;

namespace VxPlugins;

/// <summary>
/// Shakes the main camera while enabled: each frame its transform jumps to a random point around its rest
/// position until the shake time runs out, then it returns to rest and the component disables itself. The time
/// runs on unscaled time, so a shake finishes while the game is paused.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private static readonly Random Rng = new();

    /// <summary>The transform that shakes; the component's own when left empty.</summary>
    public Transform? camTransform;

    /// <summary>Remaining shake time in seconds.</summary>
    public float shake;

    /// <summary>Radius of the random offset, in local-position units.</summary>
    public float shakeAmount = 0.2f;

    /// <summary>Seconds of shake one unscaled second consumes.</summary>
    public float decreaseFactor = 1.0f;

    /// <summary>When true the offset leaves z alone.</summary>
    public bool isUseFor2D;

    /// <summary>The local position shaken around and restored.</summary>
    public Vector3 originalPos;

    /// <summary>Sets the shake time and starts the shake.</summary>
    public float Shake
    {
        set
        {
            shake = value;
            Enabled = true;
        }
    }

    /// <summary>A preset shake of 0.1 s; an unknown amplitude changes nothing.</summary>
    public void SetShake(ShakeAmplitude amplitude)
    {
        var amount = amplitude switch
        {
            ShakeAmplitude.Slight => 0.1f,
            ShakeAmplitude.Middle => 0.2f,
            ShakeAmplitude.High => 0.3f,
            _ => float.NaN,
        };

        if (float.IsNaN(amount))
        {
            return;
        }

        shake = 0.1f;
        Enabled = true;
        shakeAmount = amount;
        decreaseFactor = 1.0f;
    }

    public void SetTarget(Transform? target)
    {
        camTransform = target;
        if (target.IsAlive())
        {
            originalPos = target!.LocalPosition;
        }
    }

    protected override void OnCreate()
    {
        if (!camTransform.IsAlive())
        {
            camTransform = Transform;
        }
    }

    protected override void OnActivate()
    {
        if (camTransform.IsAlive())
        {
            originalPos = camTransform!.LocalPosition;
        }
    }

    protected override void OnDeactivate()
    {
        if (camTransform.IsAlive())
        {
            camTransform!.LocalPosition = originalPos;
        }
    }

    protected override void Tick()
    {
        if (!camTransform.IsAlive())
        {
            return;
        }

        if (shake > 0f)
        {
            var offset = InsideUnitSphere() * shakeAmount;
            camTransform!.LocalPosition = isUseFor2D
                ? new Vector3(originalPos.X + offset.X, originalPos.Y + offset.Y, originalPos.Z)
                : originalPos + offset;
            shake -= Time.UnscaledDeltaTime * decreaseFactor;
        }
        else
        {
            shake = 0f;
            camTransform!.LocalPosition = originalPos;
            Enabled = false;
        }
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(
                (float)(Rng.NextDouble() * 2 - 1),
                (float)(Rng.NextDouble() * 2 - 1),
                (float)(Rng.NextDouble() * 2 - 1));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
