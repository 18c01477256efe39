namespace Skyvane.Engine.Skeleton;

/// <summary>A skeleton on a canvas, tinted by its graphic colour (the grey and white of disabled and enabled buttons).</summary>
public sealed class SkeletonGraphic : SkeletonComponent
{
    [SerializeField]
    private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            MarkMeshDirty();
        }
    }

    protected override Color Tint => _color;
}
