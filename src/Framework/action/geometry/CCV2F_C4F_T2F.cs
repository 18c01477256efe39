namespace VxAction;

/// <summary>A vertex with a 2D position, a float colour and a texture coordinate.</summary>
public sealed class CCV2F_C4F_T2F
{
    public CCVertex2F Vertices;
    public CCColor4F Colors;
    public CCTex2F TexCoords;
}
