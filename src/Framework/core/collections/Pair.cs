/*
 * Holds two replaceable values, with equality and the hash worked out from whatever they currently
 * are. A pair must therefore not be changed while it is a key in a hash-based collection.
 */
namespace VxFrame;

/// <summary>Two values compared and hashed together.</summary>
public sealed class Pair<T1, T2> : VxObject
{
    private T1 m_A;
    private T2 m_B;

    // Kept at 64536, not 65536: stored hashes were computed with it.
    private static int s_HashWidth = 64536;

    public Pair(T1 item1, T2 item2)
    {
        m_A = item1;
        m_B = item2;
    }

    public Pair(Pair<T1, T2> other)
    {
        ArgumentNullException.ThrowIfNull(other);
        m_A = other.m_A;
        m_B = other.m_B;
    }

    public Pair()
    {
        m_A = default!;
        m_B = default!;
    }

    public T1 A
    {
        get => m_A;
        set => m_A = value;
    }

    public T2 B
    {
        get => m_B;
        set => m_B = value;
    }

    /// <summary>
    /// Each combination of T1 and T2 has its own copy of this static, and setting it affects the
    /// hashes of existing pairs.
    /// </summary>
    public static int HashWidth
    {
        get => s_HashWidth;
        set => s_HashWidth = value;
    }

    public override bool Equals(object? obj) =>
        obj is Pair<T1, T2> other
        && EqualityComparer<T1>.Default.Equals(m_A, other.m_A)
        && EqualityComparer<T2>.Default.Equals(m_B, other.m_B);

    /// <summary>
    /// Overflow wraps silently. Ints 1 and 2 give 1 + 64536 * 2 = 129073, while 2 and 1 give 64538.
    /// </summary>
    public override int GetHashCode() => unchecked(m_A!.GetHashCode() + HashWidth * m_B!.GetHashCode());

    public override string ToString() => "(" + m_A + ", " + m_B + ")";

    public static bool operator ==(Pair<T1, T2>? left, Pair<T1, T2>? right)
    {
        if (left is null)
            return right is null;
        if (right is null)
            return false;
        return left.Equals(right);
    }

    public static bool operator !=(Pair<T1, T2>? left, Pair<T1, T2>? right) => !(left == right);

    /// <summary>
    /// Lets a pair stand as a condition that tests only for null, whatever its values.
    /// </summary>
    public static bool operator true(Pair<T1, T2>? pair) => pair is not null;

    public static bool operator false(Pair<T1, T2>? pair) => pair is null;
}
