using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The game's random draws: whole numbers from a to b - 1 and floats from a to b with both ends included. One
/// shared, seedable generator, so a test or a trace run can repeat a run's draws.
/// </summary>
public static class GameRandom
{
    private static System.Random _random = new();

    /// <summary>Restarts the draws from a fixed seed.</summary>
    public static void InitState(int seed) => _random = new System.Random(seed);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/> - 1; <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max)
    {
        var t = (float)(_random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));
        return min + ((max - min) * Math.Min(t, 1f));
    }
}
