namespace VxPlugins;

/// <summary>The preset strengths of a camera shake.</summary>
public enum ShakeAmplitude
{
    Slight = 0,
    Middle = 1,
    High = 2,
}
