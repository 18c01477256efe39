using Skyvane.Engine;

namespace VxFrame;

/// <summary>Aspect utilities for screens wider than 1.6 : 1 against the 750 x 1334 layout.</summary>
public sealed class VxScreenUIScaler : Behaviour
{
    public int _referenceWidth;
    public int _referenceHeight;

    public static float widthRatio { get; set; }

    /// <summary>Whether the screen's sides are nearer than 1.6 : 1; then also sets <see cref="widthRatio"/>.</summary>
    public static bool NeedScale
    {
        get
        {
            var (w, h) = ScreenSize();
            if (Math.Min(w, h) <= 0)
                return false;
            var ratio = (float)Math.Max(w, h) / Math.Min(w, h);
            if (ratio >= 1.6f)
                return false;
            widthRatio = ratio * 750 / 1334;
            return true;
        }
    }

    /// <summary>The screen size read; the engine's screen unless a test gives another.</summary>
    internal static Func<(int Width, int Height)> ScreenSize { get; set; } = () => (Screen.Width, Screen.Height);

    protected override void OnCreate()
    {
        var (w, h) = ScreenSize();
        if ((float)w / h < 1.6f)
            widthRatio = (float)w / h * 750 / 1334;
    }

    /// <summary>0 at the design aspect of 1.775, 1 at 4:3.</summary>
    public static float getRatioPercent()
    {
        var (w, h) = ScreenSize();
        return (1.775f - (float)w / h) / 0.4416666f;
    }
}
