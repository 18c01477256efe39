using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// The placement of a UI element: a rectangle fixed to its parent's rectangle by anchors, with a pivot,
/// an anchored position and a size delta. The local position follows from them, and a change of the parent's
/// rectangle re-places the children so their anchored positions hold.
/// </summary>
public sealed class RectTransform : Transform
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _writtenLocal;
    private bool _writing;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            var before = Snapshot();
            _anchorMin = value;
            Changed(before);
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            var before = Snapshot();
            _anchorMax = value;
            Changed(before);
        }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            var before = Snapshot();
            _anchoredPosition = value;
            Changed(before);
        }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, LocalPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            Place(value.Z);
            RelayoutChildren();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            var before = Snapshot();
            _sizeDelta = value;
            Changed(before);
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            var before = Snapshot();
            _pivot = value;
            Changed(before);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - OffsetMin;
            ChangeLayout(() =>
            {
                _sizeDelta -= offset;
                _anchoredPosition += offset * (Vector2.One - _pivot);
            });
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - OffsetMax;
            ChangeLayout(() =>
            {
                _sizeDelta += offset;
                _anchoredPosition += offset * _pivot;
            });
        }
    }

    /// <summary>The rectangle in this transform's own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle's size: the parent's size across the anchors plus the size delta.</summary>
    public Vector2 Size => (ParentRect.Size * (_anchorMax - _anchorMin)) + _sizeDelta;

    /// <summary>Sets the size along one axis keeping the anchors: the size delta takes up the difference.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentRect.Size;
        var delta = _sizeDelta;
        var across = i == 0 ? parentSize.X * (_anchorMax.X - _anchorMin.X) : parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        if (i == 0)
        {
            delta.X = size - across;
        }
        else
        {
            delta.Y = size - across;
        }

        SizeDelta = delta;
    }

    /// <summary>Anchors the rect to one edge of its parent, at an inset, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        ChangeLayout(() =>
        {
            if (axis == 0)
            {
                _anchorMin.X = anchor;
                _anchorMax.X = anchor;
                _sizeDelta.X = size;
                _anchoredPosition.X = end ? -inset - (size * (1f - _pivot.X)) : inset + (size * _pivot.X);
            }
            else
            {
                _anchorMin.Y = anchor;
                _anchorMax.Y = anchor;
                _sizeDelta.Y = size;
                _anchoredPosition.Y = end ? -inset - (size * (1f - _pivot.Y)) : inset + (size * _pivot.Y);
            }
        });
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], m);
        }
    }

    /// <summary>The four corners in local space: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Stretches the rect over its parent: anchors 0 to 1, offsets 0.</summary>
    public void FillParent() => ChangeLayout(() =>
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
    });

    internal override void CopyPlacementFrom(Transform source)
    {
        base.CopyPlacementFrom(source);
        if (source is RectTransform r)
        {
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _anchoredPosition = r._anchoredPosition;
            _sizeDelta = r._sizeDelta;
            _pivot = r._pivot;
        }

        _writtenLocal = new Vector2(LocalPosition.X, LocalPosition.Y);
    }

    internal override void TakePlaceOf(Transform old)
    {
        base.TakePlaceOf(old);
        _anchoredPosition = new Vector2(LocalPosition.X, LocalPosition.Y) - AnchorReference();
        _writtenLocal = new Vector2(LocalPosition.X, LocalPosition.Y);
        RelayoutChildren();
    }

    /// <summary>Sets the size delta and local position of a root canvas, which nothing above it places.</summary>
    internal void DriveAsRoot(Vector2 size, Vector3 localPosition)
    {
        if (_sizeDelta == size && _anchorMin == Vector2.Zero && _anchorMax == Vector2.Zero && _pivot == new Vector2(0.5f, 0.5f)
            && LocalPosition == localPosition)
        {
            return;
        }

        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        _writing = true;
        _writtenLocal = new Vector2(localPosition.X, localPosition.Y);
        LocalPosition = localPosition;
        _writing = false;
        _anchoredPosition = _writtenLocal - AnchorReference();
        RelayoutChildren();
    }

    protected override void OnParentChanged()
    {
        // A move kept in world space wrote the local position (seen in OnPlacementChanged); a move kept in
        // local space keeps the anchored position, so the element sits the same way in its new parent.
        Place(LocalPosition.Z);
        RelayoutChildren();
    }

    protected override void OnPlacementChanged()
    {
        if (_writing)
        {
            return;
        }

        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (local != _writtenLocal)
        {
            // Someone set the local or world position directly: the anchored position follows.
            _writtenLocal = local;
            _anchoredPosition = local - AnchorReference();
        }
    }

    private Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    /// <summary>Where the anchored position is measured from, in the parent's space.</summary>
    private Vector2 AnchorReference()
    {
        var pr = ParentRect;
        var anchor = _anchorMin + ((_anchorMax - _anchorMin) * _pivot);
        return pr.Position + (pr.Size * anchor);
    }

    private void ChangeLayout(Action change)
    {
        var before = Snapshot();
        change();
        Changed(before);
    }

    /// <summary>The layout values, taken before a setter writes one of them (setters avoid a closure, so scrolling allocates nothing).</summary>
    private (Vector2, Vector2, Vector2, Vector2, Vector2) Snapshot() => (_anchorMin, _anchorMax, _anchoredPosition, _sizeDelta, _pivot);

    private void Changed((Vector2, Vector2, Vector2, Vector2, Vector2) before)
    {
        if (before == (_anchorMin, _anchorMax, _anchoredPosition, _sizeDelta, _pivot))
        {
            // Layout sets the same values every step; unchanged ones must not re-place the whole subtree.
            return;
        }

        Place(LocalPosition.Z);
        RelayoutChildren();
    }

    private void Place(float z)
    {
        var local = AnchorReference() + _anchoredPosition;
        _writing = true;
        _writtenLocal = local;
        LocalPosition = new Vector3(local, z);
        _writing = false;
    }

    private void RelayoutChildren()
    {
        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
            {
                child.Place(child.LocalPosition.Z);
                child.RelayoutChildren();
            }
        }
    }
}
