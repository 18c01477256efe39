namespace Skyvane.Engine;

/// <summary>What a draw command draws.</summary>
public enum DrawKind : byte
{
    /// <summary>A textured quad (simple) or nine-slice (sliced) from a sprite renderer.</summary>
    Sprite,

    /// <summary>A strip along points with per-point width and colour, from a line renderer.</summary>
    Line,

    /// <summary>A mesh with the renderer's world matrix, from a mesh renderer.</summary>
    Mesh,

    /// <summary>Camera-facing quads, one per live particle.</summary>
    Particles,

    /// <summary>Indexed triangles of one UI graphic, vertices in the pass's space with final colours, optionally clipped.</summary>
    UI,

    /// <summary>The laid-out runs of one UI text, for the backend to shape and draw, optionally clipped.</summary>
    Text,
}
