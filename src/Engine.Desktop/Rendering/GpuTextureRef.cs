namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>A texture on the GPU as a draw names it: its id and size (id 0 is none).</summary>
public readonly record struct GpuTextureRef(uint Id, int Width, int Height)
{
    public static GpuTextureRef From(Raylib_cs.Texture2D texture) => new(texture.Id, texture.Width, texture.Height);

    public bool IsNone => Id == 0;
}
