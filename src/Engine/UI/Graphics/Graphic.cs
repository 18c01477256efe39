using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// Base of everything a canvas draws: a colour, a material, whether pointer hits stop on it, and the mesh it
/// builds in its own rectangle's space. Controls tint it on top of its colour (press and hover states, fades).
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private bool _raycastTarget = true;
    [SerializeField] private Material? _material;
    [NonSerializedState] private Color _tint = Color.White;
    [NonSerializedState] private Color _fadeFrom;
    [NonSerializedState] private Color _fadeTo;
    [NonSerializedState] private float _fadeDuration;
    [NonSerializedState] private float _fadeElapsed = -1f;
    [NonSerializedState] private bool _fadeIgnoresTimeScale;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether pointer hits stop on this graphic.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The material to draw with; none means the renderer's default UI material.</summary>
    public virtual Material? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>The state tint controls put over the colour; the drawn colour is colour × tint × group alpha.</summary>
    public Color TintColor => _tint;

    public virtual Texture? MainTexture => null;

    public RectTransform RectTransform => UIElement.RectOf(this);

    /// <summary>The nearest enabled canvas at or above the graphic.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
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

    /// <summary>The graphic's place in its canvas's draw order (0 is drawn first); -1 until the canvas has ordered it.</summary>
    public int Depth { get; internal set; } = -1;

    /// <summary>Fades the tint to a colour; with duration 0 it is set at once.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha)
        {
            target.A = _tint.A;
        }

        StartFade(target, duration, ignoreTimeScale);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var target = _tint;
        target.A = alpha;
        StartFade(target, duration, ignoreTimeScale);
    }

    /// <summary>Builds the mesh, then lets the mesh effects on the object rewrite it.</summary>
    public void PopulateMesh(VertexHelper vh)
    {
        ArgumentNullException.ThrowIfNull(vh);
        vh.Clear();
        OnPopulateMesh(vh);
        foreach (var c in SceneObject.ComponentList)
        {
            if (c is IMeshModifier m && (c is not Behaviour b || b.IsActiveAndEnabled))
            {
                m.ModifyMesh(vh);
            }
        }
    }

    /// <summary>Whether a screen point hits this graphic: inside its rectangle and let through by every filter above it.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera))
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.ComponentList)
            {
                if (c is ICanvasRaycastFilter filter && (c is not Behaviour b || b.IsActiveAndEnabled)
                    && !filter.IsRaycastLocationValid(screenPoint, eventCamera))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Sizes the rectangle to the graphic's natural size where it has one.</summary>
    public virtual void SetNativeSize()
    {
    }

    protected internal override void OnCreate() => UIElement.EnsureRect(this);

    protected internal override void LateTick()
    {
        if (_fadeElapsed < 0f)
        {
            return;
        }

        _fadeElapsed += _fadeIgnoresTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var t = _fadeDuration <= 0f ? 1f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        _tint = Color.Lerp(_fadeFrom, _fadeTo, t);
        if (t >= 1f)
        {
            _fadeElapsed = -1f;
        }
    }

    /// <summary>The default mesh: one quad over the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh) => vh.AddRect(RectTransform.Rect, new Rect(0f, 0f, 1f, 1f), _color);

    private void StartFade(Color target, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f)
        {
            _tint = target;
            _fadeElapsed = -1f;
            return;
        }

        _fadeFrom = _tint;
        _fadeTo = target;
        _fadeDuration = duration;
        _fadeElapsed = 0f;
        _fadeIgnoresTimeScale = ignoreTimeScale;
    }
}
