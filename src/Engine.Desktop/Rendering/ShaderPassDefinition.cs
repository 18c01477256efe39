namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>One pass of a shader: a fragment program, the macros it is compiled with, and how it blends.</summary>
/// <param name="Fragment">The fragment source file among the embedded shader sources.</param>
/// <param name="Defines">Lines put after the version line, e.g. "#define BLUR_AXIS vec2(1.0, 0.0)".</param>
public sealed record ShaderPassDefinition(string Fragment, params string[] Defines)
{
    /// <summary>Adds to what lies below instead of blending over it by alpha (glows, beams).</summary>
    public bool Additive { get; init; }
}
