using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>Draws a copy of the graphic's mesh behind it, moved by a distance and in the effect colour.</summary>
public class Shadow : BaseMeshEffect
{
    [SerializeField] private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    [SerializeField] private Vector2 _effectDistance = new(1f, -1f);
    [SerializeField] private bool _useGraphicAlpha = true;
    [NonSerializedState] private readonly List<UIVertex> _stream = new();

    public Color EffectColor
    {
        get => _effectColor;
        set => _effectColor = value;
    }

    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set => _effectDistance = value;
    }

    /// <summary>Multiplies the effect's alpha by each vertex's own alpha.</summary>
    public bool UseGraphicAlpha
    {
        get => _useGraphicAlpha;
        set => _useGraphicAlpha = value;
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        ArgumentNullException.ThrowIfNull(vh);
        vh.GetUIVertexStream(_stream);
        var result = new List<UIVertex>(_stream.Count * (1 + Offsets.Length));
        foreach (var offset in Offsets)
        {
            AppendCopy(_stream, result, offset);
        }

        result.AddRange(_stream);
        vh.Clear();
        vh.AddUIVertexTriangleStream(result);
    }

    /// <summary>The offsets of the copies, drawn in this order before the original.</summary>
    protected virtual Vector2[] Offsets => new[] { _effectDistance };

    private void AppendCopy(List<UIVertex> source, List<UIVertex> into, Vector2 offset)
    {
        foreach (var v in source)
        {
            var copy = v;
            copy.Position += new Vector3(offset, 0f);
            var c = _effectColor;
            if (_useGraphicAlpha)
            {
                c.A *= v.Color.A;
            }

            copy.Color = c;
            into.Add(copy);
        }
    }
}
