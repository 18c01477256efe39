using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// Scrolls a column of sprites down the field and wraps them: background tiles stacked edge to edge, or strips with
/// a gap between them.
/// </summary>
public sealed class GalleryScroll : Behaviour
{
    private readonly List<Transform> _items = new();
    private readonly List<float> _heights = new();
    private float _speed;
    private float _length;

    public void Set(IReadOnlyList<Sprite> sprites, float speed, int order, float gap, float brightness)
    {
        _speed = speed;
        var y = 0f;
        // Tiles (gap 1136: the tile height) sit edge to edge; strips leave a stretch of open background between them.
        var spacing = gap > 0 ? 0f : 500f;
        foreach (var s in sprites.Concat(gap > 0 ? sprites : []))
        {
            var o = new SceneObject(s.Name);
            o.Transform.SetParent(Transform, false);
            o.Transform.LocalPosition = new Vector3(320, y + s.Size.Y / 2, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = s;
            r.SortingOrder = order;
            r.Color = new Color(brightness, brightness, brightness, 1f);
            _items.Add(o.Transform);
            _heights.Add(s.Size.Y);
            y += s.Size.Y + spacing;
        }

        _length = MathF.Max(y, 1136f * 2);
    }

    protected override void Tick()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var p = _items[i].LocalPosition;
            p.Y -= _speed * Time.DeltaTime;
            if (p.Y + _heights[i] / 2 < 0)
            {
                p.Y += _length;
            }

            _items[i].LocalPosition = p;
        }
    }
}
