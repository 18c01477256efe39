using Raylib_cs;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// Render textures (RGBA8 colour, depth buffer, bilinear, clamped) handed out by size and taken back
/// for reuse, so passes that get and give back temporaries each frame allocate nothing on the GPU.
/// </summary>
public sealed class RenderTargetPool : IDisposable
{
    private readonly Dictionary<(int Width, int Height), Stack<RenderTexture2D>> _free = [];
    private readonly HashSet<uint> _lent = [];

    /// <summary>Render textures made so far.</summary>
    public int Created { get; private set; }

    public int Lent => _lent.Count;

    public RenderTexture2D Get(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (!_free.TryGetValue((width, height), out var free) || !free.TryPop(out var target))
        {
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            Created++;
        }
        _lent.Add(target.Id);
        return target;
    }

    /// <summary>Takes a render texture back; one not lent by this pool is left alone.</summary>
    public void Release(RenderTexture2D target)
    {
        if (!_lent.Remove(target.Id))
            return;
        var key = (target.Texture.Width, target.Texture.Height);
        if (!_free.TryGetValue(key, out var free))
            _free[key] = free = new Stack<RenderTexture2D>();
        free.Push(target);
    }

    /// <summary>Frees every render texture not lent out.</summary>
    public void Trim()
    {
        foreach (var free in _free.Values)
        {
            while (free.TryPop(out var target))
                Raylib.UnloadRenderTexture(target);
        }
    }

    public void Dispose() => Trim();
}
