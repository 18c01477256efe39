using Skyvane.Engine;

namespace VxFrame;

/// <summary>A stopwatch over real time: one unnamed sample, and named starts kept by name.</summary>
public static class TimeSample
{
    internal static readonly Dictionary<string, float> ms_sample_dict = new(StringComparer.Ordinal);
    private static float ms_begin_time;

    public static void SimpleStart() => ms_begin_time = (float)Time.RealtimeSinceStartup;

    /// <summary>Real seconds since the last <see cref="SimpleStart"/>.</summary>
    public static float SimpleStop() => (float)Time.RealtimeSinceStartup - ms_begin_time;

    /// <summary>Records the real time under the name, replacing an earlier start.</summary>
    public static void Start(string sample_name) => ms_sample_dict[sample_name] = (float)Time.RealtimeSinceStartup;

    /// <summary>Intentionally does nothing: the sample stays recorded and no figure is reported.</summary>
    public static void Stop(string sample_name)
    {
    }
}
