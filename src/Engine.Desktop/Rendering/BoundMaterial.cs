using System.Numerics;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>How one material draws: its program and values, the main texture's placement and the tint folded into vertex colours.</summary>
/// <param name="MainTextureST">Scale x, y and offset x, y of the main texture.</param>
/// <param name="Tint">The product of the shader's vertex tints, multiplied into each vertex colour.</param>
/// <param name="Plain">The fill amount is 0, or the shader only cuts sprites: draw through the default program without values.</param>
/// <param name="Reveal">The share of a sprite a fill-amount shader shows; the default shows all of it.</param>
public readonly record struct BoundMaterial(GpuShader Shader, ShaderValues Values, Vector4 MainTextureST, Vector4 Tint, bool Plain, FillReveal Reveal = default);
