namespace VxAction;

/// <summary>A point sprite: a position, a colour and a size, all zero when made.</summary>
public sealed class CCPointSprite
{
    public CCVertex2F Position;
    public CCColor4B Color;
    public float Size;
}
