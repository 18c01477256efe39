namespace Skyvane.Engine;

/// <summary>One copy a <see cref="RecordingRenderer"/> was asked to make, with the material's pass.</summary>
public sealed record RecordedBlit(Texture Source, RenderTexture? Destination, Material? Material, int Pass);
