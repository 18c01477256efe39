namespace VxAction;

/// <summary>One shared random generator for the action system, seeded from the clock at start-up.</summary>
public static class CCRandom
{
    private static Random _random = new((int)DateTime.Now.Ticks);

    public static void Randomize(int seed) => _random = new Random(seed);

    public static int Next() => _random.Next();

    public static int Next(int max) => _random.Next(max);

    public static int Next(int min, int max) => _random.Next(min, max);

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int GetRandomInt(int min, int max) => _random.Next(min, max + 1);

    public static double NextDouble() => _random.NextDouble();

    public static float GetRandomFloat(float min, float max) => (float)(min + (max - min) * _random.NextDouble());

    public static float Float_0_1() => _random.Next() * (1f / 2147483648f);

    public static float Float_Minus1_1() => (float)(2.0 * _random.NextDouble() - 1.0);
}
