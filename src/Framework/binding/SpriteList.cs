using Skyvane.Engine;

namespace VxPlugins;

/// <summary>An editor-filled list of sprites that widgets pick from by position.</summary>
public sealed class SpriteList : Behaviour
{
    public List<Sprite?> SpriteLst = new();

    /// <summary>A new array of the sprites in list order.</summary>
    public Sprite?[] ToArray() => SpriteLst.ToArray();
}
