using System.Collections;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>Shakes the main camera once per activation, a set delay after its object is switched on.</summary>
public sealed class VxCameraEffectsProxy : Behaviour
{
    /// <summary>Game seconds between activation and the shake.</summary>
    public float shakeDelay;

    /// <summary>Length of the shake in game seconds.</summary>
    public float shakeTime;

    public float shakeAmount = 0.2f;
    public float decreaseFactor = 1f;

    protected override void OnActivate()
    {
        if (Camera.Main.IsAlive())
        {
            StartRoutine(CameraShake());
        }
    }

    public IEnumerator CameraShake()
    {
        yield return new WaitForSeconds(shakeDelay);
        var camera = Camera.Main;
        var shake = camera.IsAlive() ? camera!.GetComponent<VxPlugins.CameraShake>() : null;
        if (shake is null)
        {
            yield break;
        }

        shake.Shake = shakeTime;
        shake.shakeAmount = shakeAmount;
        shake.decreaseFactor = decreaseFactor;
        yield return new WaitForSeconds(shakeTime);
        if (shake.IsAlive())
        {
            shake.decreaseFactor = 1f;
        }
    }
}
