namespace VxAction;

/// <summary>The four corners of a quad in 3D.</summary>
public struct CCQuad3
{
    public CCVertex3F BottomLeft;
    public CCVertex3F BottomRight;
    public CCVertex3F TopLeft;
    public CCVertex3F TopRight;
}
