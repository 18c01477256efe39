namespace VxAction;

/// <summary>A 2D vertex position.</summary>
public struct CCVertex2F
{
    public float X;
    public float Y;

    public CCVertex2F(float x, float y)
    {
        X = x;
        Y = y;
    }
}
