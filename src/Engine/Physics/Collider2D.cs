using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// A 2D trigger shape on a scene object. While enabled on an active object it takes part in the physics pass of
/// every step: overlaps with other colliders whose layers meet its own begin and end contacts, which the
/// behaviours of both objects receive. Ray casts hit it too. Shapes follow the object's transform (position,
/// z rotation and scale, parents included); nothing is swept between steps.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [SerializeField]
    private Vector2 _offset;

    [SerializeField]
    private bool _isTrigger = true;

    private PhysicsWorld2D? _world;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>Every collider of the game is a trigger; the flag is kept for content and queries, contacts are reported either way.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The world-space box around the shape, from the current transform.</summary>
    public Bounds Bounds
    {
        get
        {
            UpdateWorldShape();
            return Bounds.FromMinMax(new Vector3(Shape.MinX, Shape.MinY, 0f), new Vector3(Shape.MaxX, Shape.MaxY, 0f));
        }
    }

    /// <summary>Serial of the current participation: renewed at every activation, 0 while out of the pass.</summary>
    internal uint Serial { get; set; }

    /// <summary>Index in the world's list of participating colliders, -1 when not in it.</summary>
    internal int ActiveIndex { get; set; } = -1;

    /// <summary>True while the pass skips this collider for bounds that are not finite (reported once).</summary>
    internal bool BadBoundsReported { get; set; }

    /// <summary>The world shape computed at the last pass or query.</summary>
    internal WorldShape2D Shape;

    /// <summary>True when a point in world space lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        UpdateWorldShape();
        return Shape.Contains(point);
    }

    /// <summary>Recomputes <see cref="Shape"/> from the transform's local-to-world matrix.</summary>
    internal abstract void UpdateWorldShape();

    protected internal sealed override void OnActivate() => (_world ??= PhysicsWorld2D.Current).Join(this);

    protected internal sealed override void OnDeactivate() => _world?.Leave(this);

    internal override void EngineDestroy() => _world?.ColliderDestroyed(this);
}
