namespace Skyvane.Engine.Skeleton;

/// <summary>A posed bone: local values the animations set and the world matrix worked out from its parents.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }

    public Bone? Parent { get; }

    public float X { get; set; }

    public float Y { get; set; }

    public float Rotation { get; set; }

    public float ScaleX { get; set; }

    public float ScaleY { get; set; }

    /// <summary>World matrix (x' = A x + B y + WorldX; y' = C x + D y + WorldY) in the skeleton's space.</summary>
    public float A { get; private set; }

    public float B { get; private set; }

    public float C { get; private set; }

    public float D { get; private set; }

    public float WorldX { get; private set; }

    public float WorldY { get; private set; }

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal void UpdateWorldTransform()
    {
        var r = Rotation * (MathF.PI / 180f);
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        var la = cos * ScaleX;
        var lb = -sin * ScaleY;
        var lc = sin * ScaleX;
        var ld = cos * ScaleY;
        if (Parent is null)
        {
            A = la;
            B = lb;
            C = lc;
            D = ld;
            WorldX = X;
            WorldY = Y;
            return;
        }

        var p = Parent;
        A = (p.A * la) + (p.B * lc);
        B = (p.A * lb) + (p.B * ld);
        C = (p.C * la) + (p.D * lc);
        D = (p.C * lb) + (p.D * ld);
        WorldX = (p.A * X) + (p.B * Y) + p.WorldX;
        WorldY = (p.C * X) + (p.D * Y) + p.WorldY;
    }
}
