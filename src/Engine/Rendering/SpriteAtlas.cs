namespace Skyvane.Engine;

/// <summary>A set of sprites packed onto one or more texture pages at build time, looked up by sprite name.</summary>
public sealed class SpriteAtlas : EngineObject
{
    private readonly List<Sprite> _sprites = new();
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, IEnumerable<Sprite>? sprites = null)
    {
        Name = name;
        if (sprites is not null)
        {
            foreach (var s in sprites)
            {
                Add(s);
            }
        }
    }

    public int SpriteCount => _sprites.Count;

    /// <summary>The distinct pages of the atlas, in the order their first sprite was added.</summary>
    public IReadOnlyList<Texture2D> Pages
    {
        get
        {
            var pages = new List<Texture2D>();
            foreach (var s in _sprites)
            {
                if (!pages.Contains(s.Texture))
                {
                    pages.Add(s.Texture);
                }
            }

            return pages;
        }
    }

    /// <summary>Adds a sprite; a later sprite of the same name replaces the earlier in look-ups.</summary>
    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _sprites.Add(sprite);
        _byName[sprite.Name] = sprite;
    }

    /// <summary>The sprite of that exact name, or null.</summary>
    public Sprite? GetSprite(string name) => _byName.TryGetValue(name, out var s) ? s : null;

    public Sprite[] GetSprites() => _sprites.ToArray();

    public bool CanBindTo(Sprite sprite) => _sprites.Contains(sprite);
}
