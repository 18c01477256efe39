/*
 * Gathers shared constants with stateless helpers for angles and geometry values, plus random
 * numbers drawn from one common generator.
 */
namespace VxAction;

/// <summary>Constants and small helpers of the action system.</summary>
public static class CCMacros
{
    /// <summary>The smallest positive normal float (2^-126), not the machine epsilon: zero durations become this.</summary>
    public const float FLT_EPSILON = 1.17549435e-38f;

    public const string CCHiResDisplayFilenameSuffix = "-hd";
    public const float CCDirectorStatsUpdateIntervalInSeconds = 0.5f;
    public const int CCSpriteIndexNotInitialized = 320000000;

    public static Random rand = new();

    /// <summary>
    /// Next() gives a non-negative int, scaled here by 2^-31. Converting the largest ints to float
    /// rounds them up to 2^31, so 1 itself can occur.
    /// </summary>
    public static float CCRandomBetween0And1() => rand.Next() * (1f / 2147483648f);

    public static float CCRandomBetweenNegative1And1() => CCRandomBetween0And1() * 2 - 1;

    /// <summary>
    /// The factor is pi / 180, so 180 gives about 3.14159.
    /// </summary>
    public static float CCDegreesToRadians(float angle) => angle * 0.017453292f;

    public static float CCRadiansToDegrees(float angle) => angle * 57.29578f;

    public static CCPoint CCPointMake(float x, float y) => new(x, y);

    public static CCSize CCSizeMake(float width, float height) => new(width, height);

    public static CCRect CCRectMake(float x, float y, float width, float height) => new(x, y, width, height);

    public static void CCSwap<T>(ref T x, ref T y) => (x, y) = (y, x);
}
