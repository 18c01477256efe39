using Skyvane.Engine;

namespace Skyvane;

/// <summary>Fades a sprite from its alpha at the first frame up to 1 over <see cref="duration"/>, after <see cref="timeDelay"/>.</summary>
public sealed class SpriteFadeIn : Behaviour
{
    public float duration = 0.5f;

    public float timeDelay;

    public float startTime;

    [NonSerializedState]
    public SpriteRenderer? spriteRenderer;

    public float distance;

    public float startAlpha;

    protected override void OnFirstFrame()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        startTime = (float)Time.Elapsed;
        startAlpha = spriteRenderer?.Color.A ?? 1f;
        distance = 1f - startAlpha;
    }

    protected override void Tick()
    {
        var e = (float)Time.Elapsed - startTime;
        if (e <= timeDelay)
        {
            return;
        }

        var t = e - timeDelay;
        SpriteAlpha.Set(spriteRenderer, t <= duration ? startAlpha + t / duration * distance : 1f);
    }
}
