namespace VxAction;

/// <summary>The plane of the points p with Normal·p + D = 0.</summary>
public struct Plane : IEquatable<Plane>
{
    public float D;
    public CCVector3 Normal;

    public Plane(float a, float b, float c, float d) : this(new CCVector3(a, b, c), d)
    {
    }

    public Plane(CCVector3 normal, float d)
    {
        Normal = normal;
        D = d;
    }

    public Plane(CCVector4 value) : this(new CCVector3(value.X, value.Y, value.Z), value.W)
    {
    }

    /// <summary>The plane through three points, its normal along (b − a) × (c − a).</summary>
    public Plane(CCVector3 a, CCVector3 b, CCVector3 c)
    {
        Normal = CCVector3.Normalize(CCVector3.Cross(b - a, c - a));
        D = -CCVector3.Dot(Normal, a);
    }

    public static bool operator ==(Plane a, Plane b) => a.Equals(b);

    public static bool operator !=(Plane a, Plane b) => !a.Equals(b);

    public readonly float Dot(CCVector4 value) => Normal.X * value.X + Normal.Y * value.Y + Normal.Z * value.Z + D * value.W;

    public readonly float DotCoordinate(CCVector3 value) => CCVector3.Dot(Normal, value) + D;

    public readonly float DotNormal(CCVector3 value) => CCVector3.Dot(Normal, value);

    public void Normalize() => this = Normalize(this);

    /// <summary>The normal at unit length, D scaled by the same factor.</summary>
    public static Plane Normalize(Plane value)
    {
        var factor = 1f / value.Normal.Length();
        return new Plane(value.Normal * factor, value.D * factor);
    }

    /// <summary>The plane moved by a matrix: its coefficients times the inverse transpose.</summary>
    public static Plane Transform(Plane plane, Matrix matrix)
    {
        var inverseTranspose = Matrix.Transpose(Matrix.Invert(matrix));
        return new Plane(CCVector4.Transform(new CCVector4(plane.Normal, plane.D), inverseTranspose));
    }

    public static Plane Transform(Plane plane, CCQuaternion rotation) => new(CCVector3.Transform(plane.Normal, rotation), plane.D);

    public readonly bool Equals(Plane other) => Normal == other.Normal && D == other.D;

    public override readonly bool Equals(object? obj) => obj is Plane other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Normal, D);

    public override readonly string ToString() => "{Normal:" + Normal + " D:" + CCVector3.Fmt(D) + "}";
}
