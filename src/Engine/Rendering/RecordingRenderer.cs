namespace Skyvane.Engine;

/// <summary>
/// The headless backend: records every camera drawn with its sorted commands (canvases' UI triangles and text
/// runs included), every overlay pass, every copy and every release, so tests assert what would be on screen. Render textures get pixels in memory: a camera clears its target to its
/// background colour (nothing is rasterised), a copy stretches the source's pixels unchanged whatever the
/// material, and read-back returns them, so capture code runs end to end with blank pictures of the right size.
/// </summary>
public sealed class RecordingRenderer : IRenderBackend
{
    private readonly Dictionary<Texture, Color32[]> _targets = new(ReferenceEqualityComparer.Instance);

    public int FramesBegun { get; private set; }

    public int FramesEnded { get; private set; }

    public List<RecordedCameraRender> CameraRenders { get; } = new();

    public List<RecordedBlit> Blits { get; } = new();

    public List<RecordedOverlayRender> OverlayRenders { get; } = new();

    public List<Texture> Released { get; } = new();

    /// <summary>The draws of the most recent camera render, or none.</summary>
    public IReadOnlyList<RecordedDraw> LastDraws => CameraRenders.Count > 0 ? CameraRenders[^1].Draws : Array.Empty<RecordedDraw>();

    /// <summary>Forgets everything recorded so far (render texture pixels stay).</summary>
    public void Clear()
    {
        CameraRenders.Clear();
        OverlayRenders.Clear();
        Blits.Clear();
        Released.Clear();
    }

    public void BeginFrame() => FramesBegun++;

    public void EndFrame() => FramesEnded++;

    public void RenderCamera(Camera camera, RenderTexture? target, DrawList drawList)
    {
        CameraRenders.Add(new RecordedCameraRender(camera, target, Record(drawList)));
        if (target is not null && camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            Array.Fill(PixelsOf(target), (Color32)camera.BackgroundColor);
        }
    }

    public void RenderOverlay(DrawList drawList) => OverlayRenders.Add(new RecordedOverlayRender(CameraRenders.Count, Record(drawList)));

    public void Blit(Texture source, RenderTexture? destination, Material? material, int pass, Camera? camera)
    {
        Blits.Add(new RecordedBlit(source, destination, material, pass));
        if (destination is null)
        {
            return;
        }

        ReadOnlySpan<Color32> from = source is Texture2D t2 ? t2.PixelData : PixelsOf(source);
        var to = PixelsOf(destination);
        for (var y = 0; y < destination.Height; y++)
        {
            var sy = y * source.Height / destination.Height;
            for (var x = 0; x < destination.Width; x++)
            {
                to[y * destination.Width + x] = from[sy * source.Width + x * source.Width / destination.Width];
            }
        }
    }

    public void ReadPixels(RenderTexture? source, Rect area, Texture2D destination, int destX, int destY)
    {
        int width = source?.Width ?? Screen.Width, height = source?.Height ?? Screen.Height;
        var from = source is null ? null : PixelsOf(source);
        var x0 = (int)area.X;
        var y0 = (int)area.Y;
        for (var y = 0; y < (int)area.Height; y++)
        {
            for (var x = 0; x < (int)area.Width; x++)
            {
                int sx = x0 + x, sy = y0 + y, dx = destX + x, dy = destY + y;
                if ((uint)sx >= (uint)width || (uint)sy >= (uint)height || (uint)dx >= (uint)destination.Width || (uint)dy >= (uint)destination.Height)
                {
                    continue;
                }

                // Both buffers are stored top row first.
                destination.Pixels[destination.Index(dx, dy)] = from is null ? default : from[(height - 1 - sy) * width + sx];
            }
        }
    }

    public void ReleaseTexture(Texture texture)
    {
        Released.Add(texture);
        _targets.Remove(texture);
    }

    private static RecordedDraw[] Record(DrawList drawList)
    {
        var draws = new RecordedDraw[drawList.Count];
        for (var i = 0; i < drawList.Count; i++)
        {
            ref readonly var c = ref drawList[i];
            draws[i] = c.Kind switch
            {
                DrawKind.UI => new RecordedDraw(c, [], [], drawList.GetUIVertices(c).ToArray(), drawList.GetUIIndices(c).ToArray()),
                DrawKind.Text => new RecordedDraw(c, [], [], TextRuns: drawList.GetTextRuns(c).ToArray()),
                _ => new RecordedDraw(c, drawList.GetLinePoints(c).ToArray(), drawList.GetParticles(c).ToArray()),
            };
        }

        return draws;
    }

    /// <summary>The in-memory pixels of a render texture, top row first.</summary>
    public Color32[] PixelsOf(Texture texture)
    {
        if (!_targets.TryGetValue(texture, out var pixels) || pixels.Length != texture.Width * texture.Height)
        {
            pixels = new Color32[texture.Width * texture.Height];
            _targets[texture] = pixels;
        }

        return pixels;
    }
}
