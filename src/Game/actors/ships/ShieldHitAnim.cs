using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The shield's flash when it absorbs a hit: three times white (0.1 s) and red (0.05 s), then the shield removes
/// itself. Hits during the flash do not restart it, and the shield still absorbs them.
/// </summary>
public sealed class ShieldHitAnim : Behaviour
{
    /// <summary>The shield's sprite; its own renderer when not set.</summary>
    public SpriteRenderer? target;

    [NonSerializedState]
    public Routine? curCoroutine;

    private bool _started;

    public void Play()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        curCoroutine = StartRoutine(Go());
    }

    public void SetWhiteColor() => SetFill(FillFlash.White, 1f);

    public void SetRedColor() => SetFill(FillFlash.Red, 1f);

    public void RestoreItemColor() => SetFill(FillFlash.White, 0f);

    private IEnumerator Go()
    {
        for (var i = 0; i < 3; i++)
        {
            SetWhiteColor();
            yield return new WaitForSeconds(0.1f);
            SetRedColor();
            yield return new WaitForSeconds(0.05f);
        }

        Destroy(SceneObject);
    }

    private void SetFill(Color color, float amount)
    {
        var renderer = target.IsAlive() ? target : GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            return;
        }

        var m = renderer.Material;
        m.SetColor(FillFlash.FillColor, color);
        m.SetFloat(FillFlash.FillAlpha, amount);
    }
}
