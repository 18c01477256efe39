using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// Raylib's per-vertex calls (texture coordinate, position, colour) called straight through function pointers that
/// skip the garbage collector's transition. They only write into rlgl's vertex arrays, so they return at once and
/// never call back; a quad makes nine of them, and with the transition each cost more than its work. The batch
/// keeps room ahead of them (<see cref="Rlgl.CheckRenderBatchLimit"/>), so none of them flushes inside, and no managed
/// log callback is installed that they could reach. When the library cannot be opened by name the ordinary bindings are used.
/// </summary>
internal static unsafe class RlglVertices
{
    private static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void> TexCoord;
    private static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void> Vertex;
    private static readonly delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void> Color;

    static RlglVertices()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Rlgl).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "rlTexCoord2f", out var texCoord)
            || !NativeLibrary.TryGetExport(library, "rlVertex2f", out var vertex)
            || !NativeLibrary.TryGetExport(library, "rlColor4ub", out var color))
        {
            return;
        }

        TexCoord = (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void>)texCoord;
        Vertex = (delegate* unmanaged[Cdecl, SuppressGCTransition]<float, float, void>)vertex;
        Color = (delegate* unmanaged[Cdecl, SuppressGCTransition]<byte, byte, byte, byte, void>)color;
        Direct = true;
    }

    /// <summary>Whether the calls go straight to the library rather than through the ordinary bindings.</summary>
    public static bool Direct { get; }

    /// <summary>A vertex with its texture coordinate, which rlgl takes before the position.</summary>
    public static void Add(float u, float v, float x, float y)
    {
        if (Direct)
        {
            TexCoord(u, v);
            Vertex(x, y);
            return;
        }

        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>The colour of the vertices that follow.</summary>
    public static void SetColor(byte r, byte g, byte b, byte a)
    {
        if (Direct)
        {
            Color(r, g, b, a);
            return;
        }

        Rlgl.Color4ub(r, g, b, a);
    }
}
