using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// The root of a UI tree: places its rectangle over the screen, in front of a camera at a plane distance, or
/// leaves it in the world; orders its tree for drawing and hit tests. Graphics under it draw in hierarchy order,
/// later siblings on top; canvases of one camera draw by sorting order.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    [SerializeField] private float _planeDistance = 100f;
    [SerializeField] private int _sortingOrder;
    [SerializeField] private string _sortingLayerName = "Default";
    [SerializeField] private bool _overrideSorting;
    [SerializeField] private float _scaleFactor = 1f;
    [SerializeField] private Camera? _worldCamera;
    [NonSerializedState] private (RenderMode, Rect, float, float, Vector3, Quaternion, Matrix4x4)? _placedFor;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            UpdatePlacement();
        }
    }

    /// <summary>The camera a screen-space canvas renders through, and the event camera of a world canvas.</summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set
        {
            _worldCamera = value;
            UpdatePlacement();
        }
    }

    public float PlaneDistance
    {
        get => _planeDistance;
        set
        {
            _planeDistance = value;
            UpdatePlacement();
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = value;
    }

    /// <summary>A nested canvas with this set sorts by its own order instead of its root's.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    /// <summary>Canvas units per design pixel; a scaler on a root canvas decides it.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas)
            {
                return RootCanvas.ScaleFactor;
            }

            var scaler = GetComponent<CanvasScaler>();
            return scaler is not null && scaler.Enabled ? scaler.ScaleFor(PixelRect.Size) : _scaleFactor;
        }

        set
        {
            _scaleFactor = value;
            UpdatePlacement();
        }
    }

    public RectTransform RectTransform => UIElement.RectOf(this);

    public bool IsRootCanvas => FindParentCanvas() is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.FindParentCanvas() is { } p)
            {
                c = p;
            }

            return c;
        }
    }

    /// <summary>The mode in effect: a camera canvas without a camera behaves as an overlay.</summary>
    public RenderMode EffectiveRenderMode
    {
        get
        {
            var root = RootCanvas;
            return root._renderMode == RenderMode.ScreenSpaceCamera && root._worldCamera is null ? RenderMode.ScreenSpaceOverlay : root._renderMode;
        }
    }

    /// <summary>The camera hit tests go through: none for overlays.</summary>
    public Camera? EventCamera => EffectiveRenderMode == RenderMode.ScreenSpaceOverlay ? null : RootCanvas._worldCamera;

    /// <summary>The screen area the canvas covers, in design pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var root = RootCanvas;
            return root.EffectiveRenderMode switch
            {
                RenderMode.ScreenSpaceCamera => root._worldCamera!.PixelRect,
                RenderMode.WorldSpace => new Rect(0f, 0f, root.RectTransform.Size.X, root.RectTransform.Size.Y),
                _ => new Rect(0f, 0f, Screen.Width, Screen.Height),
            };
        }
    }

    /// <summary>The sorting order hits and drawing use: this canvas's when it overrides, else its root's.</summary>
    public int EffectiveSortingOrder
    {
        get
        {
            for (var c = this; c is not null; c = c.FindParentCanvas())
            {
                if (c._overrideSorting || c.IsRootCanvas)
                {
                    return c._sortingOrder;
                }
            }

            return _sortingOrder;
        }
    }

    /// <summary>The sorting layer's place in the project's layer order (later layers draw on top).</summary>
    public int SortingLayerValue => RenderWorld.Current.SortingLayerValue(RootCanvas._sortingLayerName);

    /// <summary>Places every root canvas and runs pending layout, so rectangles are current for hit tests or drawing.</summary>
    public static void ForceUpdateCanvases()
    {
        var registry = UIRegistry.ForCurrentWorld;

        // By index rather than over a copy: placing a canvas adds or removes none, and each step stays free of garbage.
        for (var i = 0; i < registry.Canvases.Count; i++)
        {
            var c = registry.Canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                c.UpdatePlacement();
            }
        }

        LayoutRebuilder.RebuildAll();
    }

    /// <summary>Active root canvases in drawing order: camera canvases by camera depth then sorting order, overlays last.</summary>
    public static List<Canvas> RootCanvasesInDrawOrder()
    {
        var list = UIRegistry.ForCurrentWorld.Canvases.Where(c => c.IsActiveAndEnabled && c.IsRootCanvas).ToList();
        list.Sort(static (a, b) =>
        {
            var ka = (a.EffectiveRenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0, a.EventCamera?.Depth ?? 0f, a.SortingLayerValue, a._sortingOrder);
            var kb = (b.EffectiveRenderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0, b.EventCamera?.Depth ?? 0f, b.SortingLayerValue, b._sortingOrder);
            return ka.CompareTo(kb);
        });
        return list;
    }

    protected internal override void OnCreate() => UIElement.EnsureRect(this);

    protected internal override void OnActivate()
    {
        UIRegistry.ForCurrentWorld.Canvases.Add(this);
        UpdatePlacement();
    }

    protected internal override void OnDeactivate() => UIRegistry.ForCurrentWorld.Canvases.Remove(this);

    /// <summary>Puts a root screen-space canvas over its screen area at the current scale; world canvases are left alone.</summary>
    internal void UpdatePlacement()
    {
        if (!Created || Destroyed || !IsRootCanvas || Transform is not RectTransform rect)
        {
            return;
        }

        var mode = EffectiveRenderMode;
        if (mode == RenderMode.WorldSpace)
        {
            return;
        }

        var pixels = PixelRect;
        var scale = ScaleFactor;
        if (scale <= 0f)
        {
            scale = 1f;
        }

        // Placed every step: skip when neither the inputs nor the canvas's own placement changed since last time.
        var viewer = mode == RenderMode.ScreenSpaceCamera ? _worldCamera : null;
        var key = (mode, pixels, scale, _planeDistance, viewer?.Transform.Position ?? Vector3.Zero,
            viewer?.Transform.Rotation ?? Quaternion.Identity, rect.LocalToWorldMatrix);
        if (_placedFor == key)
        {
            return;
        }

        rect.DriveAsRoot(pixels.Size / scale, rect.LocalPosition);
        if (mode == RenderMode.ScreenSpaceOverlay)
        {
            rect.Position = new Vector3(pixels.Center, 0f);
            rect.Rotation = Quaternion.Identity;
            rect.LocalScale = new Vector3(scale, scale, scale);
            _placedFor = key with { Item7 = rect.LocalToWorldMatrix };
            return;
        }

        var camera = _worldCamera!;
        var centre = camera.ScreenToWorldPoint(new Vector3(pixels.Center, _planeDistance));
        var step = camera.ScreenToWorldPoint(new Vector3(pixels.Center + Vector2.UnitX, _planeDistance));
        var worldPerPixel = Vector3.Distance(centre, step);
        var s = scale * worldPerPixel;
        rect.Position = centre;
        rect.Rotation = camera.Transform.Rotation;
        rect.LocalScale = new Vector3(s, s, s);
        _placedFor = key with { Item7 = rect.LocalToWorldMatrix };
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null && c.Enabled)
            {
                return c;
            }
        }

        return null;
    }
}
