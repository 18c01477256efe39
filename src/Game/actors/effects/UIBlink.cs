using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane;

/// <summary>Blinks a canvas group while its object is active: hidden for <see cref="interval"/>, shown for as long, and again.</summary>
public sealed class UIBlink : Behaviour
{
    public float interval = 0.25f;

    [NonSerializedState]
    public CanvasGroup? canvasGroup;

    private Routine? _blink;

    protected override void OnCreate() => canvasGroup = GetComponent<CanvasGroup>();

    protected override void OnActivate() => _blink = StartRoutine(Blink());

    protected override void OnDeactivate() => StopRoutine(_blink);

    private IEnumerator Blink()
    {
        var wait = new WaitForSeconds(interval);
        while (true)
        {
            if (canvasGroup.IsAlive())
            {
                canvasGroup!.Alpha = 0f;
            }

            yield return wait;
            if (canvasGroup.IsAlive())
            {
                canvasGroup!.Alpha = 1f;
            }

            yield return wait;
        }
    }
}
