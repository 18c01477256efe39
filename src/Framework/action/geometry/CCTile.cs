namespace VxAction;

/// <summary>A tile of a tiled grid effect: its grid delta, position and start position.</summary>
public sealed class CCTile
{
    public CCGridSize Delta;
    public CCPoint Position;
    public CCPoint StartPosition;
}
