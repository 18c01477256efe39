/*
 * Keeps a scene object's local placement and its links in the hierarchy, and derives world values
 * from them on demand. Setters store local values and call MarkDirty, which passes the change down
 * to descendants; LocalToWorldMatrix rebuilds its cached matrix at the next read. World position
 * and rotation setters convert through the parent, so the parent link has to be right before they
 * are used. SetParent is the full change of parent, with root list, hooks and activation, while
 * SetParentRaw and TakePlaceOf only relink transforms for trees being built or transforms being
 * replaced.
 */
using System.Numerics;

namespace Skyvane.Engine;

/// <summary>Placement of a scene object: parent, ordered children, and local position, rotation and scale.</summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Starts true so that the first read builds the matrix, the identity above being only a
    /// placeholder.
    /// </summary>
    private bool _worldDirty = true;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int ChildCount => _children.Count;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalised on each write, so products of quaternions do not drift in length and the
            // matrix built from the value adds no scale of its own.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotation3.ToEuler(_localRotation);
        set => LocalRotation = Rotation3.Euler(value);
    }

    public Vector3 Position
    {
        // Only the parent's matrix applies, as an object's own rotation and scale do not move its
        // origin. With the parent at (10,0,0), unrotated and scaled by 2, local (1,0,0) gives
        // world (12,0,0); the setter turns 12 back into (12 - 10) / 2 = 1.
        get => _parent is null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorldMatrix);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Concatenate applies its first argument first: the local turn, then the parent's. The
        // setter undoes the parent's turn, so a world angle of 120 degrees about z under a parent
        // at 90 is stored as 30.
        get => _parent is null ? _localRotation : Quaternion.Concatenate(_localRotation, _parent.Rotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Rotation3.ToEuler(Rotation);
        set => Rotation = Rotation3.Euler(value);
    }

    /// <summary>The world scale as the product of local scales up the parents (rotation skew ignored).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _localScale * _parent.LossyScale;

    /// <summary>
    /// The axes are turned by rotation alone, so they keep unit length whatever the scale.
    /// </summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // Scale × rotation × translation, composed in place: the same values as the three matrix products.
                var local = Matrix4x4.CreateFromQuaternion(_localRotation);
                // Vectors are rows here, so each matrix row is the image of one local axis and
                // takes that axis's scale. Scaling the rows applies scale before rotation; scaling
                // columns would stretch along the parent's axes instead.
                local.M11 *= _localScale.X;
                local.M12 *= _localScale.X;
                local.M13 *= _localScale.X;
                local.M21 *= _localScale.Y;
                local.M22 *= _localScale.Y;
                local.M23 *= _localScale.Y;
                local.M31 *= _localScale.Z;
                local.M32 *= _localScale.Z;
                local.M33 *= _localScale.Z;
                local.M41 = _localPosition.X;
                local.M42 = _localPosition.Y;
                local.M43 = _localPosition.Z;
                // The local matrix stands on the left because it applies first to a row vector.
                // Reading the parent's property, not its field, rebuilds any dirty ancestors on
                // the way.
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorldMatrix;
                _worldDirty = false;
            }

            return _localToWorld;
        }
    }

    /// <summary>
    /// A matrix with no inverse, such as one with a zero scale on an axis, yields the identity, so
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    internal List<Transform> ChildList => _children;

    // Where the last child was removed; see RemoveChild.
    private int _removeHint;

    public Transform GetChild(int index) => _children[index];

    /// <summary>A direct child by name, or a descendant by a "/" path of names; inactive ones included.</summary>
    public Transform? Find(string nameOrPath)
    {
        var t = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            // Empty parts are skipped, so "/a//b" works like "a/b" and an empty string returns
            // this transform itself.
            if (part.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.SceneObject.Name == part && !c.Destroyed)
                {
                    // The first live sibling with the name is final: if two children are called
                    // "a" and only the second has a "b", the path "a/b" finds nothing.
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // Setting the same parent again does nothing, so it neither changes the sibling order nor
        // calls the hook.
        if (parent == _parent)
        {
            return;
        }

        // A parent taken from this transform's own subtree would close a loop, and walks up the
        // parents such as Root would not end.
        if (parent is not null && (parent == this || parent.IsChildOf(this)))
        {
            EngineLog.Error($"Cannot parent {SceneObject.Name} under its own descendant {parent.SceneObject.Name}.");
            return;
        }

        // World values are read before the links change, since they are computed through the old
        // parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var world = EngineWorld.Current;

        if (_parent is null)
        {
            world.RemoveRoot(SceneObject);
        }
        else
        {
            _parent.RemoveChild(this);
        }

        _parent = parent;
        if (parent is null)
        {
            world.AddRoot(SceneObject);
        }
        else
        {
            parent._children.Add(this);
        }

        MarkDirty();
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 2 under a parent scaled by 4
            // becomes a local scale of 0.5.
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        OnParentChanged();
        // Activity in the hierarchy depends on the ancestors, so the new parent can switch this
        // object on or off.
        world.Activation.Refresh(SceneObject);
    }

    /// <summary>
    /// A transform counts as a child of itself, since the walk starts at this one.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public int GetSiblingIndex() => _parent is null ? EngineWorld.Current.Roots.IndexOf(SceneObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            EngineWorld.Current.MoveRoot(SceneObject, index);
            return;
        }

        var list = _parent._children;
        list.Remove(this);
        // The count is taken after the removal, so it means the end of the list: with four
        // children, int.MaxValue is clamped to 3 and appends. Negative indices go to the front.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnParentChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        // Works on a snapshot because SetParent removes the child from the list being walked.
        foreach (var c in _children.ToArray())
        {
            c.SetParent(null, true);
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>
    /// Uses rotation only, unlike TransformPoint. For an unrotated object at (5,0,0) scaled by 2,
    /// (1,0,0) becomes (7,0,0) as a point but stays (1,0,0) as a direction.
    /// </summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>
    /// The step is along world axes, because it goes through Position; under an unrotated parent
    /// scaled by 2, a step of 2 changes the local position by 1.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Called after the parent or sibling order changed; rect transforms re-lay out here.</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>Called when this or an ancestor's placement changed.</summary>
    protected virtual void OnPlacementChanged()
    {
    }

    /// <summary>Copies local placement from another transform (instantiation); rect transforms add their layout values.</summary>
    internal virtual void CopyPlacementFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    /// <summary>Moves the place in the tree and the local values of a transform this one replaces.</summary>
    internal virtual void TakePlaceOf(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent is not null)
        {
            var i = _parent._children.IndexOf(old);
            // Reusing the old index preserves the sibling order. A root needs no such step, as the
            // root list holds scene objects rather than transforms.
            _parent._children[i] = this;
        }

        foreach (var c in old._children)
        {
            // Children are relinked directly, as their object stays the same; SetParent would
            // alter lists and refresh activation for nothing.
            c._parent = this;
            _children.Add(c);
        }

        old._children.Clear();
        MarkDirty();
    }

    /// <summary>
    /// Takes the transform out of the list that holds it. Unlike SetParent with null, it does not
    /// put the object among the roots, where a destroyed object has no place.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (_parent is null)
        {
            EngineWorld.Current.RemoveRoot(SceneObject);
        }
        else
        {
            _parent.RemoveChild(this);
            _parent = null;
        }
    }

    /// <summary>
    /// Removes a child, searching from where the last removal happened: a pool's object holds thousands of idle
    /// children that leave in about the order they came, so the search is short where a scan from the start is not.
    /// </summary>
    private void RemoveChild(Transform child)
    {
        var list = _children;
        var n = list.Count;
        if (n == 0)
        {
            return;
        }

        // The hint can point past the end: removing the last of five children leaves hint 4 with
        // four entries, so it is clamped to 3. A stale hint costs only search time, because the
        // second loop covers the entries before it.
        var start = Math.Min(_removeHint, n - 1);
        var at = -1;
        for (var i = start; i < n; i++)
        {
            if (ReferenceEquals(list[i], child))
            {
                at = i;
                break;
            }
        }

        for (var i = 0; at < 0 && i < start; i++)
        {
            if (ReferenceEquals(list[i], child))
            {
                at = i;
            }
        }

        if (at >= 0)
        {
            list.RemoveAt(at);
            // The next sibling has slid into this index, so removing children in order finds each
            // at the first probe.
            _removeHint = at;
        }
    }

    /// <summary>
    /// Appends the link and keeps local values, without touching a former parent's list, the root
    /// list or activation. The caller must pass a transform that is in none of those lists, such as
    /// a freshly detached one.
    /// </summary>
    internal void SetParentRaw(Transform? parent)
    {
        _parent = parent;
        parent?._children.Add(this);
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (_worldDirty)
        {
            // A dirty transform's descendants are dirty already.
            OnPlacementChanged();
            return;
        }

        // Set before the hook runs, so an override that reads LocalToWorldMatrix gets the new
        // placement rather than the cached one.
        _worldDirty = true;
        OnPlacementChanged();
        foreach (var c in _children)
        {
            c.MarkDirty();
        }
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world scale is kept as it is: Div(2, 0)
    /// gives 2 rather than infinity.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;
}
