/*
 * Remembers the last angle and result of Sin and of Cos separately, so repeated calls with one
 * angle compute only once.
 */
namespace VxAction;

/// <summary>Sine and cosine with a one-entry memo, angle conversions and integer interpolation.</summary>
public static class CCMathHelper
{
    private static float _lastSinAngle;
    private static float _lastSin;
    private static float _lastCosAngle;
    /// <summary>
    /// Must start at 1: the remembered angle starts at 0, so a first Cos(0) returns this without
    /// computing. Sin(0) is likewise served by the default 0.
    /// </summary>
    private static float _lastCos = 1;

    public static float Sin(float radians)
    {
        if (radians != _lastSinAngle)
        {
            _lastSinAngle = radians;
            _lastSin = MathF.Sin(radians);
        }

        return _lastSin;
    }

    public static float Cos(float radians)
    {
        if (radians != _lastCosAngle)
        {
            _lastCosAngle = radians;
            _lastCos = MathF.Cos(radians);
        }

        return _lastCos;
    }

    public static float ToDegrees(float radians) => (float)(radians * 57.29577951308232);

    public static float ToRadians(float degrees) => (float)(degrees * 0.017453292519943295);

    /// <summary>
    /// The cast cuts towards zero: Lerp(0, 10, 0.55f) gives 5.
    /// </summary>
    public static int Lerp(int a, int b, float t) => (int)((b - a) * t + a);
}
