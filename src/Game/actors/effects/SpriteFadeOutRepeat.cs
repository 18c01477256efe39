/*
 * Derives the alpha each frame from the time since the first frame, wrapped to one period, instead
 * of accumulating steps.
 */
using Skyvane.Engine;

namespace Skyvane;

/// <summary>A saw of a sprite's alpha from 1 down to 0 every <see cref="duration"/>.</summary>
public sealed class SpriteFadeOutRepeat : Behaviour
{
    public float duration = 0.5f;

    public float startTime;

    [NonSerializedState]
    public SpriteRenderer? spriteRenderer;

    protected override void OnFirstFrame()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        startTime = (float)Time.Elapsed;
    }

    protected override void Tick()
    {
        if (!(duration > 0f))
        {
            return;
        }

        var t = (float)Time.Elapsed - startTime;
        // Exactly one duration is not wrapped, so alpha can reach 0; with 0.5, 0.6 s wraps to 0.1
        // and gives 0.8.
        if (t > duration)
        {
            t %= duration;
        }

        SpriteAlpha.Set(spriteRenderer, 1f - t / duration);
    }
}
