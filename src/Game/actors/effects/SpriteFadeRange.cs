/*
 * Computes the alpha each frame from the time since the first frame: the number of completed ramps
 * picks the direction, and the remainder the position along it.
 */
using Skyvane.Engine;

namespace Skyvane;

/// <summary>A triangle of a sprite's alpha between <see cref="rangeMin"/> and <see cref="rangeMax"/>, each way taking <see cref="onceDuration"/>, rising first.</summary>
public sealed class SpriteFadeRange : Behaviour
{
    public float onceDuration = 0.5f;

    [NonSerializedState]
    public SpriteRenderer? spriteRenderer;

    public float rangeMin;

    public float rangeMax = 1f;

    public float startTime;

    public float range;

    protected override void OnFirstFrame()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        startTime = (float)Time.Elapsed;
        // Taken once, so changing either bound later does not change the slope.
        range = rangeMax - rangeMin;
    }

    protected override void Tick()
    {
        if (!(onceDuration > 0f))
        {
            return;
        }

        var e = (float)Time.Elapsed - startTime;
        var k = (int)MathF.Floor(e / onceDuration);
        var t = e - k * onceDuration;
        // Even k rises, odd k falls: with 0.5 s ramps from 0 to 1, 0.7 s gives k = 1, t = 0.2 and
        // alpha 0.6.
        SpriteAlpha.Set(spriteRenderer, k % 2 == 0 ? rangeMin + t / onceDuration * range : rangeMax - t / onceDuration * range);
    }
}
