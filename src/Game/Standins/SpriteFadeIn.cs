using Skyvane.Engine;

namespace VxPlugins;

/// <summary>
/// Temporary stand-in for the sprite fade-in until the effect components land; replace it with the real type.
/// From its first frame it raises its sprite's alpha to 1 over <see cref="duration"/> after <see cref="timeDelay"/>.
/// </summary>
public sealed class SpriteFadeIn : Behaviour
{
    public float duration = 0.5f;
    public float timeDelay;
    public float startTime;
    public SpriteRenderer? spriteRenderer;
    public float distance;
    public float startAlpha;

    protected override void OnFirstFrame()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        startTime = (float)Time.Elapsed;
        startAlpha = spriteRenderer?.Color.A ?? 0f;
        distance = 1f - startAlpha;
    }

    protected override void Tick()
    {
        if (spriteRenderer is null)
        {
            return;
        }

        var e = (float)Time.Elapsed - startTime;
        if (e <= timeDelay)
        {
            return;
        }

        var c = spriteRenderer.Color;
        c.A = e - timeDelay <= duration ? startAlpha + ((e - timeDelay) / duration * distance) : 1f;
        spriteRenderer.Color = c;
    }
}
