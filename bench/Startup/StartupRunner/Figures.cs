namespace Skyvane.Benchmarks.Startup;

/// <summary>The samples of one figure over the runs, with the order statistics the report prints.</summary>
public sealed class Figures
{
    private readonly List<double> _samples = [];

    public int Count => _samples.Count;

    public void Add(double value) => _samples.Add(value);

    public double Median => Quantile(0.5);

    public double Min => _samples.Count == 0 ? double.NaN : _samples.Min();

    public double Max => _samples.Count == 0 ? double.NaN : _samples.Max();

    /// <summary>The q-quantile by linear interpolation between the sorted samples; NaN without samples.</summary>
    public double Quantile(double q)
    {
        if (_samples.Count == 0)
        {
            return double.NaN;
        }

        var sorted = _samples.Order().ToArray();
        var at = q * (sorted.Length - 1);
        var low = (int)Math.Floor(at);
        var high = Math.Min(low + 1, sorted.Length - 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (at - low));
    }
}
