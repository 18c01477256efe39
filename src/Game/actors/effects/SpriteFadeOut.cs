using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Fades a sprite from 1 down over <see cref="duration"/>, after <see cref="timeDelay"/>; after the duration it is
/// left as the last frame set it, which may be slightly above 0.
/// </summary>
public sealed class SpriteFadeOut : Behaviour
{
    public float duration = 0.5f;

    public float timeDelay;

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
        var e = (float)Time.Elapsed - startTime;
        if (e <= timeDelay)
        {
            return;
        }

        var t = e - timeDelay;
        if (t <= duration)
        {
            SpriteAlpha.Set(spriteRenderer, MathF.Max(0f, 1f - t / duration));
        }
    }
}
