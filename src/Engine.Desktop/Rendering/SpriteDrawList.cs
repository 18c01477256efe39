namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// The sprites of one picture, drawn back to front by sorting layer, then order. Within equal keys
/// they are grouped by texture (sprites meant to stack need distinct orders), and otherwise keep the
/// order they were added in, so the picture is the same every frame.
/// </summary>
public sealed class SpriteDrawList
{
    private SpriteDraw[] _draws = new SpriteDraw[256];
    private UInt128[] _keys = new UInt128[256];
    private int[] _order = new int[256];

    public int Count { get; private set; }

    public void Clear()
    {
        Array.Clear(_draws, 0, Count);
        Count = 0;
    }

    public void Add(in SpriteDraw draw)
    {
        if (Count == _draws.Length)
        {
            Array.Resize(ref _draws, Count * 2);
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _order, Count * 2);
        }
        _draws[Count] = draw;
        Count++;
    }

    /// <summary>Sorts and sends every sprite to the batch; the caller has set the target and flushes after.</summary>
    public void Draw(QuadBatch batch)
    {
        for (var i = 0; i < Count; i++)
        {
            ref var d = ref _draws[i];
            // Layer and order are biased to sort as unsigned; the texture id groups pages, the index keeps ties stable.
            var high = ((ulong)(uint)(d.Layer + int.MinValue) << 32) | (uint)(d.Order + int.MinValue);
            var low = ((ulong)d.Texture.Id << 32) | (uint)i;
            _keys[i] = new UInt128(high, low);
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, Count);
        for (var i = 0; i < Count; i++)
        {
            ref var d = ref _draws[_order[i]];
            batch.Add(Quad.Sprite(d.World, d.Local, d.Uv, d.FlipX, d.FlipY, d.Color), d.Texture, d.Pass, d.Values);
        }
    }
}
