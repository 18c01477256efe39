namespace Skyvane.Engine;

/// <summary>
/// How a UI or text command uses the stencil that shaped masks draw into. A mask's graphic is drawn once to
/// add its shape (where the stencil holds the masks above it) and once more after its children to take it away
/// again; its children draw only where the stencil holds every mask above them.
/// </summary>
public enum UIStencil : byte
{
    /// <summary>Not under a shaped mask: the stencil is not looked at.</summary>
    None,

    /// <summary>Draws only where the stencil equals <see cref="DrawCommand.StencilRef"/>.</summary>
    Test,

    /// <summary>A mask's shape: where the stencil equals the reference, its opaque texels raise it by one.</summary>
    Push,

    /// <summary>A mask's shape again after its children: where the stencil equals the reference, lowers it by one; draws no colour.</summary>
    Pop,
}
