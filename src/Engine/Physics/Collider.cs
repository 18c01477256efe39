namespace Skyvane.Engine;

/// <summary>A 3D collider: only its world bounds are used (screen-space layout and the 3D pointer ray cast); it takes no part in contacts.</summary>
public abstract class Collider : Component
{
    [SerializeField]
    private bool _enabled = true;

    [SerializeField]
    private bool _isTrigger;

    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The axis-aligned world box around the collider, from the current transform.</summary>
    public abstract Bounds Bounds { get; }
}
