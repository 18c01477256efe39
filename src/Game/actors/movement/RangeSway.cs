namespace Skyvane;

/// <summary>The one step of the range swayers along either axis: move by the speed, turn back at each end.</summary>
internal static class RangeSway
{
    /// <summary>The coordinate after one scaled step; <paramref name="speed"/> flips sign at an end.</summary>
    public static float Step(float value, ref float speed, float min, float max, float deltaTime)
    {
        var v = value + speed * deltaTime;
        if (speed > 0f && v > max)
        {
            v = max;
            speed = -speed;
        }
        else if (speed <= 0f && v < min)
        {
            v = min;
            speed = -speed;
        }

        return v;
    }
}
