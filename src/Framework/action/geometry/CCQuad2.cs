namespace VxAction;

/// <summary>The four corners of a quad in 2D, all zero when made.</summary>
public sealed class CCQuad2
{
    public CCVertex2F TopLeft;
    public CCVertex2F TopRight;
    public CCVertex2F BottomLeft;
    public CCVertex2F BottomRight;
}
