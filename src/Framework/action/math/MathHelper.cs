/*
 * Computes interpolation, curve, range and angle results from the arguments alone, with no state
 * and no required order of calls. SmoothStep is built from Clamp and Hermite; the other methods
 * stand alone. Hermite and CatmullRom widen to double and round to float once at the end, while
 * the lerps stay in float.
 */
namespace VxAction;

/// <summary>Scalar helpers of the vector types: interpolation, splines, angle wrapping; the spline forms work in double precision.</summary>
public static class MathHelper
{
    public const float E = 2.7182817f;
    public const float Log10E = 0.4342945f;
    public const float Log2E = 1.442695f;
    public const float Pi = 3.1415927f;
    public const float PiOver2 = 1.5707964f;
    public const float PiOver4 = 0.7853982f;
    public const float TwoPi = 6.2831855f;

    public static int Clamp(int value, int min, int max)
    {
        value = value > max ? max : value;
        return value < min ? min : value;
    }

    /// <summary>First limited to <paramref name="max"/>, then raised to <paramref name="min"/>, so min wins when min &gt; max.</summary>
    public static float Clamp(float value, float min, float max)
    {
        value = value > max ? max : value;
        return value < min ? min : value;
    }

    public static float Min(float a, float b) => a < b ? a : b;

    public static float Max(float a, float b) => a > b ? a : b;

    public static float Distance(float a, float b) => Math.Abs(a - b);

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Weights both ends, so t = 1 gives b exactly; with a = 1e8 and b = 1, Lerp gives 0 there
    /// because b - a rounds to -1e8.
    /// </summary>
    public static float LerpPrecise(float a, float b, float t) => (1 - t) * a + t * b;

    public static float Barycentric(float a, float b, float c, float u, float v) => a + (b - a) * u + (c - a) * v;

    public static float SmoothStep(float a, float b, float t) => Hermite(a, 0f, b, 0f, Clamp(t, 0f, 1f));

    public static float Hermite(float a, float ta, float b, float tb, float s)
    {
        if (s == 0f)
        {
            return a;
        }

        if (s == 1f)
        {
            return b;
        }

        double v1 = a, t1 = ta, v2 = b, t2 = tb, d = s;
        var s2 = d * d;
        var s3 = s2 * d;
        return (float)((2 * v1 - 2 * v2 + t2 + t1) * s3 + (3 * v2 - 3 * v1 - 2 * t1 - t2) * s2 + t1 * d + v1);
    }

    /// <summary>
    /// Runs from b at s = 0 to c at s = 1; a and d shape only the slopes.
    /// </summary>
    public static float CatmullRom(float a, float b, float c, float d, float s)
    {
        double s1 = s;
        var s2 = s1 * s1;
        var s3 = s2 * s1;
        return (float)(0.5 * (2.0 * b + (c - a) * s1 + (2.0 * a - 5.0 * b + 4.0 * c - d) * s2 + (3.0 * b - a - 3.0 * c + d) * s3));
    }

    public static float ToDegrees(float radians) => (float)(radians * 57.295779513082320876798154814105);

    public static float ToRadians(float degrees) => (float)(degrees * 0.017453292519943295769236907684886);

    /// <summary>The angle brought into (−π, π].</summary>
    public static float WrapAngle(float angle)
    {
        // The divisor is TwoPi widened to double. The nearest multiple is removed, so 3π/2 becomes
        // −π/2.
        angle = (float)Math.IEEERemainder(angle, 6.2831854820251465);
        // −Pi itself moves up to Pi, which keeps the lower end open.
        if (angle <= -Pi)
        {
            angle += TwoPi;
        }
        else if (angle > Pi)
        {
            angle -= TwoPi;
        }

        return angle;
    }

    /// <summary>
    /// Clears the lowest set bit: 8 &amp; 7 is 0, but 6 &amp; 5 is 4. The sign test shuts out 0 and
    /// int.MinValue, which would pass the bit test.
    /// </summary>
    public static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;
}
