using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Blinks a sprite while its object is active: after <see cref="delayTime"/>, white for <see cref="showTime"/>
/// (the interval when 0), then transparent for <see cref="interval"/>, for ever.
/// </summary>
public sealed class SpriteBlink : Behaviour
{
    public float interval = 0.25f;

    public float showTime;

    public float delayTime;

    [NonSerializedState]
    public SpriteRenderer? spriteRenderer;

    private Routine? _blink;

    protected override void OnCreate()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (showTime == 0f)
        {
            showTime = interval;
        }
    }

    protected override void OnActivate() => _blink = StartRoutine(Blink());

    protected override void OnDeactivate() => StopRoutine(_blink);

    private IEnumerator Blink()
    {
        if (delayTime > 0f)
        {
            yield return new WaitForSeconds(delayTime);
        }

        var show = new WaitForSeconds(showTime);
        var hide = new WaitForSeconds(interval);
        while (true)
        {
            if (spriteRenderer.IsAlive())
            {
                spriteRenderer!.Color = new Color(1f, 1f, 1f, 1f);
            }

            yield return show;
            if (spriteRenderer.IsAlive())
            {
                spriteRenderer!.Color = new Color(1f, 1f, 1f, 0f);
            }

            // Two zero waits would still give each colour one step, so the loop never spins within a step.
            yield return hide;
        }
    }
}
