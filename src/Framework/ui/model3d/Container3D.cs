/*
 * Adding a model or, after the first frame, resizing the rectangle leads to UpdateContainer, which
 * does the fitting. It measures the models in world space through GetBounds and calcuBounds,
 * rescales the holder, then measures again to place it. The models sit under the holder, not
 * directly under this transform, so one scale and one offset serve them together. Other changes,
 * such as a new alignMode or a model that grows, need a call to UpdateContainer.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// Fits the 3D models placed in it into its UI rectangle: measures their bounds (by renderers, colliders or marked
/// colliders), scales a holder so they fill the rectangle's width and height, and centres them on its pivot with
/// an adjustable depth offset.
/// </summary>
public sealed class Container3D : Behaviour
{
    public enum AlignMode
    {
        ByRenderer = 0,
        ByCollider = 1,
        ByContainer3DCollider = 2,
    }

    public const float ModelEpsilon = 0.00001f;
    public const float UIEpsilon = 0.001f;

    public int layerMask = -1;
    public AlignMode alignMode = AlignMode.ByRenderer;
    public float ZOffsetRatio;
    /// <summary>
    /// Blends the depth scale between the width scale at 0 and the height scale at 1.
    /// </summary>
    public float ZMatch = 0.5f;
    public float ZOffsetValue;
    private bool _running;
    private readonly List<Bounds> _boundsCache = new();
    private RectTransform? _rectTransform;
    public List<Transform> contents = new();
    private Transform? _container;
    private readonly List<Container3DCollider> meauseItemsCache = new();
    private readonly List<Collider> collidersCache = new();
    private readonly List<Renderer> renderersCache = new();
    private Vector2 _fittedSize;

    /// <summary>
    /// Reuses a child named "container" if there is one, otherwise creates it; a destroyed holder
    /// is looked up or made again on the next read.
    /// </summary>
    public Transform container
    {
        get
        {
            if (_container is not null && _container.IsAlive())
            {
                return _container;
            }

            _container = Transform.Find("container");
            if (_container is null)
            {
                var holder = new SceneObject("container", typeof(RectTransform));
                holder.Transform.SetParent(Transform, false);
                _container = holder.Transform;
            }

            return _container;
        }
    }

    public RectTransform rectTransform => _rectTransform ??= (RectTransform)Transform;

    protected override void OnFirstFrame()
    {
        _running = true;
        _fittedSize = rectTransform.Rect.Size;
    }

    /// <summary>A change of the rectangle's size refits, once the first frame has passed.</summary>
    protected override void LateTick()
    {
        var size = rectTransform.Rect.Size;
        if (_running && size != _fittedSize)
        {
            _fittedSize = size;
            UpdateContainer();
        }
    }

    public void AddObject(SceneObject obj)
    {
        // Scale and position are reset after reparenting, so the model's earlier placement does
        // not affect the fit.
        obj.Transform.SetParent(container, true);
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalPosition = Vector3.Zero;
        contents.Add(obj.Transform);
        UpdateContainer();
    }

    public void ClearObjects()
    {
        foreach (var t in contents)
        {
            // A model since moved to another parent is only forgotten, not destroyed.
            if (t.IsAlive() && t.Parent == container)
            {
                Destroy(t.SceneObject);
            }
        }

        contents.Clear();
    }

    public void UpdateContainer()
    {
        GetBounds(_boundsCache);
        var b = calcuBounds(_boundsCache);
        // With nothing measured the bounds have zero size, so this return also avoids dividing by
        // zero and keeps the holder's last scale.
        if (b.Size.X < ModelEpsilon || b.Size.Y < ModelEpsilon)
        {
            return;
        }

        var s = rectTransform.Rect.Size;
        if (s.X < UIEpsilon || s.Y < UIEpsilon)
        {
            return;
        }

        var l = Transform.LossyScale;
        var c = container.LocalScale;
        // The current scale is a factor because the bounds already include it, so repeated fits do
        // not compound. With scale 1, width 200, lossy scale 0.01 and bounds 4 wide, x is 1 × 200
        // × 0.01 / 4 = 0.5.
        var x = c.X * s.X * l.X / b.Size.X;
        var y = c.Y * s.Y * l.Y / b.Size.Y;
        container.LocalScale = new Vector3(x, y, (x * (1f - ZMatch)) + (ZMatch * y));
        // Rescaling moves the bounds' centre unless it lies on the holder's origin, so the offset
        // needs a fresh measurement.
        GetBounds(_boundsCache);
        var fitted = calcuBounds(_boundsCache);
        var d = Transform.Position - fitted.Center;
        // The offset is in world units, as are ZOffsetValue and the depth share from ZOffsetRatio;
        // dividing by the lossy scale turns it into local units.
        container.LocalPosition += new Vector3(d.X / l.X, d.Y / l.Y, (d.Z + ZOffsetValue + (ZOffsetRatio * fitted.Size.Z)) / l.Z);
    }

    public void GetBounds(List<Bounds> result)
    {
        result.Clear();
        var root = GetMeauseRoot();
        switch (alignMode)
        {
            case AlignMode.ByRenderer:
                root.GetComponentsInChildren(false, renderersCache);
                foreach (var r in renderersCache)
                {
                    if (checkMask(r.SceneObject.Layer))
                    {
                        result.Add(r.Bounds);
                    }
                }

                renderersCache.Clear();
                break;
            case AlignMode.ByCollider:
                root.GetComponentsInChildren(false, collidersCache);
                foreach (var collider in collidersCache)
                {
                    if (checkMask(collider.SceneObject.Layer))
                    {
                        result.Add(collider.Bounds);
                    }
                }

                collidersCache.Clear();
                break;
            // Marked colliders, and also any undefined mode value; a marker without a collider
            // adds nothing.
            default:
                root.GetComponentsInChildren(false, meauseItemsCache);
                foreach (var item in meauseItemsCache)
                {
                    if (checkMask(item.SceneObject.Layer) && item.GetCollider() is { } collider)
                    {
                        result.Add(collider.Bounds);
                    }
                }

                meauseItemsCache.Clear();
                break;
        }
    }

    public static Bounds calcuBounds(List<Bounds> renders)
    {
        if (renders.Count == 0)
        {
            return new Bounds(Vector3.Zero, Vector3.Zero);
        }

        var b = renders[0];
        for (var i = 1; i < renders.Count; i++)
        {
            b.Encapsulate(renders[i]);
        }

        return b;
    }

    /// <summary>
    /// The default mask of -1 has every bit set and passes all layers; a mask of 32 passes layer 5.
    /// </summary>
    public bool checkMask(int layer) => (layerMask & (1 << (layer % 32))) != 0;

    public SceneObject GetMeauseRoot() => container.SceneObject;
}
