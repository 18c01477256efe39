namespace Skyvane.Engine;

/// <summary>
/// A texture the backend draws into: a camera's target, image-effect buffers, the blurred backdrop capture. Its
/// pixels live with the backend; read them back with <see cref="Texture2D.ReadPixels"/> while it is
/// <see cref="Active"/>. Temporary ones come from a pool and go back with <see cref="ReleaseTemporary"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32)
        : base(width, height)
    {
        Depth = depth;
        Format = format;
    }

    /// <summary>Bits of the depth buffer (0, 16 or 24).</summary>
    public int Depth { get; }

    public RenderTextureFormat Format { get; }

    public int AntiAliasing { get; set; } = 1;

    public bool IsCreated { get; private set; }

    /// <summary>True while handed out by <see cref="GetTemporary"/>.</summary>
    internal bool InTemporaryUse { get; set; }

    internal bool IsTemporary { get; set; }

    /// <summary>The render texture that reads and copies without a target use; null means the screen.</summary>
    public static RenderTexture? Active
    {
        get => RenderWorld.Current.ActiveRenderTexture;
        set => RenderWorld.Current.ActiveRenderTexture = value;
    }

    /// <summary>A pooled render texture of that size and format, made when none is free.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32) =>
        RenderWorld.Current.GetTemporary(width, height, depth, format);

    /// <summary>Gives a temporary render texture back to the pool; others are ignored.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is not null)
        {
            RenderWorld.Current.ReleaseTemporary(texture);
        }
    }

    public bool Create()
    {
        IsCreated = true;
        return true;
    }

    /// <summary>Frees the backend's pixels; the texture is made again on next use.</summary>
    public void Release()
    {
        if (IsCreated)
        {
            IsCreated = false;
            RenderWorld.Current.Backend.ReleaseTexture(this);
        }
    }
}
