namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// The share of a sprite a fill-amount material shows (bars and beams): a rectangle of the sprite's own square,
/// s across from its texture's left edge and t up from its bottom edge, both 0..1, so that flips and atlas
/// placement carry over. The method picks the axis, 0 across and 1 up and down; the origin names the side the
/// reveal grows from, 0 left, 1 right, 2 top, 3 bottom. A side off the method's axis grows from that axis's
/// first side (left, bottom). The default value shows the whole sprite.
/// </summary>
public readonly record struct FillReveal(bool Active, float S0, float T0, float S1, float T1)
{
    private const int Vertical = 1;
    private const int Right = 1;
    private const int Top = 2;

    /// <summary>Shows <paramref name="fill"/> (clamped to 0..1; not a number shows nothing) of the sprite.</summary>
    public static FillReveal Of(float fill, int method, int origin)
    {
        var f = float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);
        if (method == Vertical)
            return origin == Top ? new(true, 0f, 1f - f, 1f, 1f) : new(true, 0f, 0f, 1f, f);
        return origin == Right ? new(true, 1f - f, 0f, 1f, 1f) : new(true, 0f, 0f, f, 1f);
    }

    /// <summary>Whether nothing is cut away.</summary>
    public bool IsWhole => !Active || (S0 <= 0f && T0 <= 0f && S1 >= 1f && T1 >= 1f);

    /// <summary>
    /// Cuts a piece of the sprite, the square part s0..s1, t0..t1 drawn with the texture part u0..u1, v0..v1
    /// (a nine-slice cell, or the whole sprite), down to what is shown, the texture part in step; false when
    /// nothing of the piece shows.
    /// </summary>
    public bool Cut(ref float s0, ref float t0, ref float s1, ref float t1, ref float u0, ref float v0, ref float u1, ref float v1)
    {
        if (!Active)
            return true;
        if (!Cut(ref s0, ref s1, ref u0, ref u1, S0, S1))
            return false;
        return Cut(ref t0, ref t1, ref v0, ref v1, T0, T1);
    }

    /// <summary>One axis: the span a0..a1 (texture b0..b1) inside lo..hi.</summary>
    private static bool Cut(ref float a0, ref float a1, ref float b0, ref float b1, float lo, float hi)
    {
        var from = MathF.Max(a0, lo);
        var to = MathF.Min(a1, hi);
        if (!(to > from))
            return false;
        var length = a1 - a0;
        var (c0, c1) = (b0, b1);
        b0 = float.Lerp(c0, c1, (from - a0) / length);
        b1 = float.Lerp(c0, c1, (to - a0) / length);
        (a0, a1) = (from, to);
        return true;
    }
}
