namespace Skyvane.Engine;

/// <summary>Immediate drawing operations: copying a picture into a render texture or to the screen, through a material pass.</summary>
public static class Graphics
{
    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/> (null: the current camera's target) through the material.</summary>
    public static void Blit(Texture source, RenderTexture? destination, Material? material = null, int pass = -1)
    {
        ArgumentNullException.ThrowIfNull(source);
        var world = RenderWorld.Current;
        var camera = world.RenderingCamera;
        var target = destination ?? camera?.TargetTexture;
        world.Backend.Blit(source, target, material, pass, target is null ? camera : null);
    }

}
