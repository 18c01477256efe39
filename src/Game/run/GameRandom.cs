namespace Skyvane;

/// <summary>
/// The random draws of the actors: a float draw between a and b includes both ends, an integer draw includes a
/// and excludes b. Tests seed it to replay a fight.
/// </summary>
public static class GameRandom
{
    private static Random _random = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>A float in [a, b], both ends included; a and b may come in either order.</summary>
    public static float Range(float a, float b)
    {
        // NextDouble never reaches 1; scaling by the largest double below 1 maps its top to exactly b.
        var t = (float)(_random.NextDouble() / 0.99999999999999989);
        return a + (b - a) * Math.Clamp(t, 0f, 1f);
    }

    /// <summary>An integer in [a, b), or a when the range is empty.</summary>
    public static int Range(int a, int b) => b > a ? _random.Next(a, b) : a;

    /// <summary>A point inside the unit circle, uniformly spread.</summary>
    public static System.Numerics.Vector2 InsideUnitCircle()
    {
        var r = MathF.Sqrt((float)_random.NextDouble());
        var a = (float)(_random.NextDouble() * Math.PI * 2);
        return new System.Numerics.Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
    }
}
