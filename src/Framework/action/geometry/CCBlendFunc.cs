/*
 * Pairs two integer blend factors and compares them by value, with ready-made pairs for common
 * modes. The fields are writable, but the presets are readonly, so a change needs a copy.
 */
namespace VxAction;

/// <summary>A pair of graphics blend factors for source and destination.</summary>
public struct CCBlendFunc : IEquatable<CCBlendFunc>
{
    public static readonly CCBlendFunc AlphaBlend = new(1, 771);
    public static readonly CCBlendFunc Additive = new(770, 1);
    public static readonly CCBlendFunc NonPremultiplied = new(770, 771);
    public static readonly CCBlendFunc Opaque = new(1, 0);

    public int Source;
    public int Destination;

    /// <summary>
    /// The source factor comes first; swapping the arguments gives a different, unequal pair.
    /// </summary>
    public CCBlendFunc(int source, int destination)
    {
        Source = source;
        Destination = destination;
    }

    public readonly bool Equals(CCBlendFunc other) => Source == other.Source && Destination == other.Destination;

    public override readonly bool Equals(object? obj) => obj is CCBlendFunc other && Equals(other);

    /// <summary>
    /// Uses the same two fields as Equals, so equal pairs hash alike.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(Source, Destination);

    public static bool operator ==(CCBlendFunc a, CCBlendFunc b) => a.Equals(b);

    public static bool operator !=(CCBlendFunc a, CCBlendFunc b) => !a.Equals(b);
}
