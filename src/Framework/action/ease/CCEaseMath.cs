/*
 * Holds stateless curve functions that ease actions call from Ease, each turning a time from 0 to
 * 1 into the time their inner action gets. The Out forms mirror the In forms as 1 - In(1 - t), to
 * within 0.001 for the exponential pair, which lets the eases swap them on Reverse. Back and
 * elastic results can leave the range 0 to 1.
 */
namespace VxAction;

/// <summary>The easing curves, each mapping a normalised time in [0, 1]; transcendental parts run in double precision.</summary>
public static class CCEaseMath
{
    public static float BackIn(float t) => t * t * (2.70158f * t - 1.70158f);

    public static float BackOut(float t)
    {
        var u = t - 1;
        return u * u * (2.70158f * u + 1.70158f) + 1;
    }

    public static float BackInOut(float t)
    {
        var s = t * 2;
        if (s < 1)
        {
            // Time 0.25 gives s = 0.5 and 0.25 * (1.797 - 2.595) * 0.5, about -0.1.
            return s * s * (3.5949094f * s - 2.5949094f) * 0.5f;
        }

        var u = s - 2;
        return u * u * (3.5949094f * u + 2.5949094f) * 0.5f + 1;
    }

    public static float BounceOut(float t)
    {
        double wide = t;
        // Four parabolas meet at the value 1 at each threshold, with low points of 0.75, 0.9375
        // and 0.984375 between them. Time 0.5 falls in the second and gives about 0.766.
        if (wide < 1 / 2.75)
        {
            return 7.5625f * t * t;
        }

        if (wide < 2 / 2.75)
        {
            var u = t - 0.54545456f;
            return 7.5625f * u * u + 0.75f;
        }

        if (wide < 2.5 / 2.75)
        {
            var u = t - 0.8181818f;
            return 7.5625f * u * u + 0.9375f;
        }

        var v = t - 0.95454544f;
        return 7.5625f * v * v + 0.984375f;
    }

    public static float BounceIn(float t) => 1 - BounceOut(1 - t);

    /// <summary>
    /// Each half plays a whole bounce at double speed and half height: time 0.25 gives about 0.117
    /// and 0.75 about 0.883.
    /// </summary>
    public static float BounceInOut(float t) =>
        t < 0.5f ? (1 - BounceOut(1 - t * 2)) * 0.5f : BounceOut(t * 2 - 1) * 0.5f + 0.5f;

    public static float ElasticIn(float t, float period)
    {
        // The formula only comes near 0 at the start, about -0.0005 with period 0.3, so the ends
        // are returned exactly.
        if (t == 0 || t == 1)
        {
            return t;
        }

        // A shift of a quarter period makes the sine -1 at u = 0, so the curve arrives at 1.
        var s = period / 4;
        var u = t - 1;
        return (float)(-(Math.Pow(2, 10 * u) * Math.Sin((u - s) * Math.PI * 2 / period)));
    }

    public static float ElasticOut(float t, float period)
    {
        if (t == 0 || t == 1)
        {
            return t;
        }

        var s = period / 4;
        return (float)(Math.Pow(2, -10 * t) * Math.Sin((t - s) * Math.PI * 2 / period) + 1);
    }

    public static float ElasticInOut(float t, float period)
    {
        if (t == 0 || t == 1)
        {
            return t;
        }

        // A period of 0 would divide by zero in the sine argument below.
        if (period == 0)
        {
            period = 0.45f;
        }

        var s = period / 4;
        var u = t * 2 - 1;
        if (u < 0)
        {
            return (float)(-0.5 * Math.Pow(2, 10 * u) * Math.Sin((u - s) * Math.PI * 2 / period));
        }

        return (float)(Math.Pow(2, -10 * u) * Math.Sin((u - s) * Math.PI * 2 / period) * 0.5 + 1);
    }

    /// <summary>
    /// Time 0.5 gives 2^-5 - 0.001 = 0.03025 and time 1 gives 0.999; at time 0 the formula would
    /// fall slightly below 0.
    /// </summary>
    public static float ExponentialIn(float t) => t == 0 ? 0 : (float)(Math.Pow(2, 10 * (t - 1)) - 0.001);

    /// <summary>
    /// Without the special case, time 1 would give 1 - 2^-10, about 0.999.
    /// </summary>
    public static float ExponentialOut(float t) => t == 1 ? 1 : (float)(1 - Math.Pow(2, -10 * t));

    /// <summary>No special case for the ends: f(0) = 2^-11 and f(1) = 1 − 2^-11.</summary>
    public static float ExponentialInOut(float t)
    {
        var s = t * 2;
        return s < 1
            ? (float)(0.5 * Math.Pow(2, 10 * (s - 1)))
            : (float)(0.5 * (2 - Math.Pow(2, -10 * (s - 1))));
    }

    public static float SineIn(float t) => (float)(1 - Math.Cos(t * Math.PI / 2));

    public static float SineOut(float t) => (float)Math.Sin(t * Math.PI / 2);

    /// <summary>
    /// Half a cosine wave scaled to 0 to 1: time 0.25 gives about 0.146 and 0.5 gives 0.5.
    /// </summary>
    public static float SineInOut(float t) => (float)(-0.5 * (Math.Cos(Math.PI * t) - 1));
}
