namespace Skyvane.Engine.Skeleton;

/// <summary>
/// A skeleton on a canvas, tinted by its graphic colour (the grey and white of disabled and enabled buttons). Its
/// canvas draws its posed attachments in hierarchy order like any graphic, under group alpha and masks; it takes no
/// pointer hits, so a button puts a hit graphic beside it.
/// </summary>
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
