namespace VxAction;

/// <summary>A width and a height in integers.</summary>
public struct CCSizeI
{
    public int Width;
    public int Height;

    public CCSizeI(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public static implicit operator CCSize(CCSizeI size) => new(size.Width, size.Height);
}
