using Skyvane.Engine;

namespace VxPlugins;

/// <summary>
/// Temporary stand-in for the sprite fade-out until the effect components land; replace it with the real type.
/// From its first frame it lowers its sprite's alpha to 0 over <see cref="duration"/> after <see cref="timeDelay"/>.
/// </summary>
public sealed class SpriteFadeOut : Behaviour
{
    public float duration = 0.5f;
    public float timeDelay;
    public float startTime;
    public SpriteRenderer? spriteRenderer;

    protected override void OnFirstFrame()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        startTime = (float)Time.Elapsed;
    }

    protected override void Tick()
    {
        if (spriteRenderer is null)
        {
            return;
        }

        var t = (float)Time.Elapsed - startTime - timeDelay;
        if (t <= 0 || t > duration)
        {
            return;
        }

        var c = spriteRenderer.Color;
        c.A = Math.Max(0f, 1f - (t / duration));
        spriteRenderer.Color = c;
    }
}
