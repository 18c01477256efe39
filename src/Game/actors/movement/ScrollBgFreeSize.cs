namespace Skyvane;

/// <summary>A background scroller with tiles of <see cref="spriteHeight"/> rather than one screen height.</summary>
public sealed class ScrollBgFreeSize : ScrollBg
{
    public float spriteHeight = ScreenHeight;

    protected override float TileHeight => spriteHeight;
}
