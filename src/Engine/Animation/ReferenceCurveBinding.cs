namespace Skyvane.Engine.Animation;

/// <summary>A stepped curve of assets (sprite frames) of a clip: each key holds from its time to the next.</summary>
public sealed record ReferenceCurveBinding(string Path, string TypeName, string Property, IReadOnlyList<ReferenceKey> Keys)
{
    public object? Evaluate(float time)
    {
        if (Keys.Count == 0)
        {
            return null;
        }

        var value = Keys[0].Value;
        foreach (var k in Keys)
        {
            if (k.Time > time)
            {
                break;
            }

            value = k.Value;
        }

        return value;
    }
}
