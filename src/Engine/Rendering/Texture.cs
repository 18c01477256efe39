namespace Skyvane.Engine;

/// <summary>
/// Base of pictures the renderer samples: textures with pixels in memory and render textures. Each has a small
/// process-wide <see cref="Id"/> (draw lists batch by it) and a <see cref="BackendHandle"/> slot the backend may
/// use for its own GPU object; the backend is told through <see cref="IRenderBackend.ReleaseTexture"/> when the
/// texture is destroyed or released.
/// </summary>
public abstract class Texture : EngineObject
{
    private static int _nextId;

    protected Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        }

        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    public int Id { get; }

    /// <summary>Rises when the pixels or size change (<c>Apply</c>); a backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; protected set; }

    /// <summary>The backend's own object for this texture (a GPU texture or target); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    public System.Numerics.Vector2 TexelSize => new(1f / Width, 1f / Height);

    internal override void OnEngineDestroy() => RenderWorld.Current.Backend.ReleaseTexture(this);
}
