using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The fighter's flash after a lost life: five times white (0.1 s) and red (0.05 s) through the fill of its
/// sprite's material, while the camera shakes. A second loss restarts the flash.
/// </summary>
public class PlayerLoseHpAnim : Behaviour
{
    [NonSerializedState]
    public Routine? curCoroutine;

    private WaitForSeconds? _white;
    private WaitForSeconds? _red;

    public void Play()
    {
        if (curCoroutine is not null)
        {
            StopRoutine(curCoroutine);
            curCoroutine = null;
        }

        if (SceneObject.ActiveInHierarchy)
        {
            curCoroutine = StartRoutine(Go());
        }

        if (GameLogic.current.IsAlive())
        {
            GameLogic.current!.ShakeCamera(1f, 5);
        }
    }

    public virtual void SetWhiteColor() => SetFill(FillFlash.White, 0.8f);

    public virtual void SetRedColor() => SetFill(FillFlash.Red, 0.8f);

    public virtual void RestoreItemColor() => SetFill(FillFlash.White, 0f);

    private IEnumerator Go()
    {
        _white ??= new WaitForSeconds(0.1f);
        _red ??= new WaitForSeconds(0.05f);
        for (var i = 0; i < 5; i++)
        {
            SetWhiteColor();
            yield return _white;
            SetRedColor();
            yield return _red;
        }

        RestoreItemColor();
        curCoroutine = null;
    }

    private void SetFill(Color color, float amount)
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            return;
        }

        var m = renderer.Material;
        m.SetColor(FillFlash.FillColor, color);
        m.SetFloat(FillFlash.FillAlpha, amount);
    }
}
