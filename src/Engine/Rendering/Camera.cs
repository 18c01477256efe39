using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// A view of the world drawn into a viewport of the screen (or into <see cref="TargetTexture"/>). The game camera
/// is orthographic, centred on the design screen with <see cref="OrthographicSize"/> 568, so world units are
/// design pixels. Cameras draw in <see cref="Depth"/> order, each showing the renderers whose layer is in its
/// <see cref="CullingMask"/>. Screen points are logical design pixels from the bottom-left; viewport points are
/// 0..1 over the camera's rectangle; z is the distance in front of the camera. The camera looks along its
/// forward axis (+z unrotated) and its up axis is the picture's up.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [SerializeField]
    private bool _orthographic = true;

    [SerializeField]
    private float _orthographicSize = Screen.DesignHeight / 2f;

    [SerializeField]
    private float _fieldOfView = 60f;

    [SerializeField]
    private float _nearClipPlane = 0.3f;

    [SerializeField]
    private float _farClipPlane = 1000f;

    [SerializeField]
    private float _depth;

    [SerializeField]
    private Rect _rect = new(0f, 0f, 1f, 1f);

    [SerializeField]
    private int _cullingMask = -1;

    [SerializeField]
    private CameraClearFlags _clearFlags = CameraClearFlags.SolidColor;

    [SerializeField]
    private Color _backgroundColor = new(0f, 0f, 0f, 1f);

    [SerializeField]
    private RenderTexture? _targetTexture;

    private RenderWorld? _world;
    private Rect _view;
    private bool _viewValid;

    /// <summary>The first enabled camera tagged "MainCamera", in the order cameras were enabled; null when none.</summary>
    public static Camera? Main => RenderWorld.Current.MainCamera;

    /// <summary>The enabled cameras on active objects, in the order they were enabled.</summary>
    public static Camera[] AllCameras => RenderWorld.Current.EnabledCameras.ToArray();

    public static int AllCamerasCount => RenderWorld.Current.EnabledCameras.Count;

    /// <summary>The camera drawing at this moment (inside a render and its image effects), else null.</summary>
    public static Camera? Current => RenderWorld.Current.RenderingCamera;

    public bool Orthographic
    {
        get => _orthographic;
        set => _orthographic = value;
    }

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value;
    }

    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = value;
    }

    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = value;
    }

    public float Depth
    {
        get => _depth;
        set => _depth = value;
    }

    /// <summary>The viewport as fractions of the target (0, 0, 1, 1 is all of it).</summary>
    public Rect Rect
    {
        get => _rect;
        set => _rect = value;
    }

    public int CullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    public CameraClearFlags ClearFlags
    {
        get => _clearFlags;
        set => _clearFlags = value;
    }

    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    /// <summary>Where the camera draws: a render texture, or the screen when null.</summary>
    public RenderTexture? TargetTexture
    {
        get => _targetTexture;
        set => _targetTexture = value;
    }

    /// <summary>The viewport in pixels of the target (the design screen when drawing to the screen).</summary>
    public Rect PixelRect
    {
        get
        {
            TargetSize(out var w, out var h);
            return new Rect(_rect.X * w, _rect.Y * h, _rect.Width * w, _rect.Height * h);
        }
        set
        {
            TargetSize(out var w, out var h);
            _rect = new Rect(value.X / w, value.Y / h, value.Width / w, value.Height / h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>World to camera space: the inverse of the camera's position and rotation (scale ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(cameraToWorld, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Camera space to clip space (row vectors, x and y in -1..1 with y up, z from -1 at the near plane to 1 at
    /// the far plane, camera space z being the distance in front).
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = _nearClipPlane;
            var f = _farClipPlane;
            if (_orthographic)
            {
                var hy = _orthographicSize;
                var hx = hy * Aspect;
                return new Matrix4x4(
                    1f / hx, 0f, 0f, 0f,
                    0f, 1f / hy, 0f, 0f,
                    0f, 0f, 2f / (f - n), 0f,
                    0f, 0f, -(f + n) / (f - n), 1f);
            }

            var ty = 1f / MathF.Tan(_fieldOfView * MathF.PI / 360f);
            var tx = ty / Aspect;
            return new Matrix4x4(
                tx, 0f, 0f, 0f,
                0f, ty, 0f, 0f,
                0f, 0f, (f + n) / (f - n), 1f,
                0f, 0f, -2f * f * n / (f - n), 0f);
        }
    }

    /// <summary>For an unrotated orthographic camera, the world rectangle it shows.</summary>
    public Rect OrthographicViewRect
    {
        get
        {
            var p = Transform.Position;
            var hy = _orthographicSize;
            var hx = hy * Aspect;
            return new Rect(p.X - hx, p.Y - hy, hx * 2f, hy * 2f);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        var (hx, hy) = HalfExtentsAt(c.Z);
        return new Vector3(c.X / hx * 0.5f + 0.5f, c.Y / hy * 0.5f + 0.5f, c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (hx, hy) = HalfExtentsAt(viewport.Z);
        var c = new Vector3((viewport.X - 0.5f) * 2f * hx, (viewport.Y - 0.5f) * 2f * hy, viewport.Z);
        var t = Transform;
        return Vector3.Transform(c, t.Rotation) + t.Position;
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    /// <summary>Draws this camera now into its target (its image effects included), outside the frame's own pass.</summary>
    public void Render() => (_world ?? RenderWorld.Current).RenderCamera(this);

    /// <summary>False only when the quad surely lies outside an unrotated orthographic view.</summary>
    internal bool MayShowQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if (!_orthographic || !_viewValid)
        {
            return true;
        }

        // Asked for every renderer every frame, so plain comparisons stand in for the minimum and maximum (whose
        // NaN rules cost several instructions each): a quad is out when all its corners lie beyond one edge; a corner
        // that is not a number hides it.
        if (float.IsNaN(a.X) | float.IsNaN(b.X) | float.IsNaN(c.X) | float.IsNaN(d.X)
            | float.IsNaN(a.Y) | float.IsNaN(b.Y) | float.IsNaN(c.Y) | float.IsNaN(d.Y))
        {
            return false;
        }

        var (left, right, bottom, top) = (_view.XMin, _view.XMax, _view.YMin, _view.YMax);
        return !(a.X < left && b.X < left && c.X < left && d.X < left)
            && !(a.X > right && b.X > right && c.X > right && d.X > right)
            && !(a.Y < bottom && b.Y < bottom && c.Y < bottom && d.Y < bottom)
            && !(a.Y > top && b.Y > top && c.Y > top && d.Y > top);
    }

    /// <summary>Caches the view rectangle for culling while a draw list is built.</summary>
    internal void PrepareCulling()
    {
        var r = Transform.Rotation;
        _viewValid = _orthographic && MathF.Abs(r.X) < 1e-6f && MathF.Abs(r.Y) < 1e-6f && MathF.Abs(r.Z) < 1e-6f;
        _view = OrthographicViewRect;
    }

    protected internal override void OnActivate() => (_world = RenderWorld.Current).CameraEnabled(this);

    protected internal override void OnDeactivate() => _world?.CameraDisabled(this);

    private (float X, float Y) HalfExtentsAt(float distance)
    {
        var aspect = Aspect;
        if (_orthographic)
        {
            return (_orthographicSize * aspect, _orthographicSize);
        }

        var hy = MathF.Max(distance, 1e-6f) * MathF.Tan(_fieldOfView * MathF.PI / 360f);
        return (hy * aspect, hy);
    }

    private void TargetSize(out float width, out float height)
    {
        if (_targetTexture is not null)
        {
            width = _targetTexture.Width;
            height = _targetTexture.Height;
        }
        else
        {
            width = Screen.Width;
            height = Screen.Height;
        }
    }
}
