namespace VxAction;

/// <summary>A vertex with a 2D position, a byte colour and a texture coordinate.</summary>
public sealed class CCV2F_C4B_T2F
{
    public CCVertex2F Vertices;
    public CCColor4B Colors;
    public CCTex2F TexCoords;
}
