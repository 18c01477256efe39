namespace VxAction;

/// <summary>A grid's number of columns and rows.</summary>
public struct CCGridSize
{
    public int X;
    public int Y;

    public CCGridSize(int x, int y)
    {
        X = x;
        Y = y;
    }
}
