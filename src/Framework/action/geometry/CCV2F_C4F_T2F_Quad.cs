namespace VxAction;

/// <summary>Four float-coloured vertices of a quad, each a record of its own.</summary>
public sealed class CCV2F_C4F_T2F_Quad
{
    public CCV2F_C4F_T2F BottomLeft = new();
    public CCV2F_C4F_T2F BottomRight = new();
    public CCV2F_C4F_T2F TopLeft = new();
    public CCV2F_C4F_T2F TopRight = new();
}
