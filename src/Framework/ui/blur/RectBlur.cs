using System.Collections;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// Shows, inside its UI element, a blurred image of what lies beneath it: the scene cameras below the UI camera
/// and the canvases of the UI camera that sort below the element's canvas. It refreshes once at its first frame,
/// then on request or on a timed refresh routine, with its own textures and blur passes.
/// </summary>
public sealed class RectBlur : Behaviour
{
    private const string WrongCanvasMode = "***************Canvas.renderMode模式不对*****************";
    private static readonly Vector3[] worldCornersCache = new Vector3[4];

    public Shader? blurShader;
    public bool ignoreCurrentCamera;
    public int downsample = 1;
    public float blurSize;
    public int blurIterations = 2;
    private Routine? _updateBlurThread;
    private bool _updateFlag;
    private RawImage? _rawImage;
    private Material? _blurMaterial;
    private RenderTexture? _texture;
    private RenderTexture? _swapTexture;
    private readonly List<Canvas> canvasCache = new();
    private Camera? _copyedCamera;

    public RawImage rawImage => _rawImage ??= GetComponent<RawImage>() ?? SceneObject.AddComponent<RawImage>();

    public Material? blurMaterial => _blurMaterial ??= blurShader is not null ? new Material(blurShader) { HideFlags = HideFlags.HideAndDontSave } : null;

    /// <summary>The capture and result, remade when the screen width changes.</summary>
    public RenderTexture texture
    {
        get
        {
            var width = Screen.Width >> downsample;
            if (_texture is not null && _texture.Width == width)
            {
                return _texture;
            }

            ReleaseTexture();
            _texture = RenderTexture.GetTemporary(width, Screen.Height >> downsample, 24, RenderTextureFormat.ARGB32);
            _texture.WrapMode = TextureWrapMode.Clamp;
            _texture.AntiAliasing = 8;
            rawImage.Texture = _texture;
            return _texture;
        }
    }

    public RenderTexture swapTexture
    {
        get
        {
            var main = texture;
            if (_swapTexture is not null && _swapTexture.Width == main.Width)
            {
                return _swapTexture;
            }

            ReleaseSwapTexture();
            _swapTexture = RenderTexture.GetTemporary(main.Width, main.Height, main.Depth, main.Format);
            _swapTexture.WrapMode = TextureWrapMode.Clamp;
            return _swapTexture;
        }
    }

    /// <summary>Whether the swap texture is held (it is given back when a timed refresh ends).</summary>
    public bool HoldsSwapTexture => _swapTexture is not null;

    protected override void OnFirstFrame()
    {
        if (_updateBlurThread is null || _updateBlurThread.IsFinished)
        {
            StartUpdateBlur(0.001f, 0f);
        }
    }

    protected override void LateTick()
    {
        if (!_updateFlag)
        {
            return;
        }

        RenderCameras();
        Blur(texture);
        SetUV();
        _updateFlag = false;
    }

    protected override void OnDestroyed()
    {
        ReleaseTexture();
        if (_blurMaterial is not null)
        {
            DestroyImmediate(_blurMaterial);
        }
    }

    public void ReleaseTexture()
    {
        if (_texture is not null)
        {
            if (_rawImage.IsAlive() && ReferenceEquals(_rawImage!.Texture, _texture))
            {
                _rawImage.Texture = null;
            }

            RenderTexture.ReleaseTemporary(_texture);
            _texture = null;
        }

        ReleaseSwapTexture();
    }

    public void ReleaseSwapTexture()
    {
        if (_swapTexture is not null)
        {
            RenderTexture.ReleaseTemporary(_swapTexture);
            _swapTexture = null;
        }
    }

    public void StartUpdateBlur(float duration, float interval)
    {
        if (_updateBlurThread is not null)
        {
            StopRoutine(_updateBlurThread);
        }

        _updateBlurThread = StartRoutine(UpdateBlurThread(duration, interval));
    }

    public void UpdateBlurLate() => _updateFlag = true;

    public void BlurBG() => Blur(texture);

    public void SetUV()
    {
        var canvas = rawImage.Canvas?.RootCanvas;
        rawImage.UvRect = LiveBlurCanvases.RectTransformToViewportSpace((RectTransform)Transform, canvas?.EventCamera, worldCornersCache);
        if (!rawImage.Enabled)
        {
            rawImage.Enabled = true;
        }
    }

    public bool IsSameCameraAndAbove(Canvas currCanvas, Canvas canvas) => LiveBlurCanvases.IsSameCameraAndAbove(currCanvas, canvas);

    public Camera GetTempCamera()
    {
        if (_copyedCamera.IsAlive())
        {
            return _copyedCamera!;
        }

        var parking = new SceneObject("blur_parking_camera");
        parking.Transform.SetParent(Transform, false);
        _copyedCamera = parking.AddComponent<Camera>();
        _copyedCamera.Enabled = false;
        return _copyedCamera;
    }

    public void RenderCameraToTexture(Camera camera)
    {
        var target = camera.TargetTexture;
        camera.TargetTexture = texture;
        camera.Render();
        camera.TargetTexture = target;
    }

    public void RenderCameras()
    {
        if (LiveBlurCanvases.CameraCanvas(rawImage) is not { } canvas)
        {
            EngineLog.Log(WrongCanvasMode);
            return;
        }

        var uiCamera = canvas.WorldCamera!;
        foreach (var camera in Camera.AllCameras)
        {
            if (camera.Enabled && !ReferenceEquals(camera, uiCamera) && camera.TargetTexture is null && camera.Depth < uiCamera.Depth)
            {
                RenderCameraToTexture(camera);
            }
        }

        if (!ignoreCurrentCamera)
        {
            RenderCanvasCamera(canvas, uiCamera);
        }
    }

    /// <summary>The two passes of the separable blur, in place through the swap texture; without a material the capture stays sharp.</summary>
    public void Blur(RenderTexture cameraRenderTexture)
    {
        var swap = swapTexture;
        if (blurMaterial is { } material)
        {
            var widthMod = 1f / (1 << downsample);
            material.SetVector("_Parameter", new Vector4(blurSize * widthMod, -blurSize * widthMod, 0f, 0f));
            for (var i = 0; i < blurIterations; i++)
            {
                material.SetVector("_Parameter", new Vector4((blurSize * widthMod) + i, (-blurSize * widthMod) - i, 0f, 0f));
                Graphics.Blit(cameraRenderTexture, swap, material, 1);
                Graphics.Blit(swap, cameraRenderTexture, material, 2);
            }
        }
        else
        {
            EngineLog.Log("BlurBackground blur(cameraRenderTexture) blurMaterial is null ");
        }

        cameraRenderTexture.FilterMode = FilterMode.Bilinear;
    }

    public IEnumerator UpdateBlurThread(float duration, float interval)
    {
        var start = Time.RealtimeSinceStartup;
        while (true)
        {
            _updateFlag = true;
            yield return interval > 0f ? new WaitForSeconds(interval) : null;
            // Reached within a microsecond, as the engine's own waits count, so steps summing to the duration end it.
            if (duration > 0f && Time.RealtimeSinceStartup + 1e-6 >= start + duration)
            {
                ReleaseSwapTexture();
                yield break;
            }
        }
    }

    /// <summary>Draws only the canvases of the UI camera that sort below the element's, by parking the others on a disabled camera.</summary>
    private void RenderCanvasCamera(Canvas canvas, Camera uiCamera)
    {
        canvasCache.Clear();
        var parking = GetTempCamera();
        parking.Enabled = false;
        foreach (var other in SceneObject.FindObjectsOfType<Canvas>())
        {
            if (other.IsRootCanvas && IsSameCameraAndAbove(canvas, other))
            {
                canvasCache.Add(other);
            }
        }

        // Parked only once all are chosen: parking the element's own canvas first would hide the others from the test.
        foreach (var parked in canvasCache)
        {
            parked.WorldCamera = parking;
        }

        RenderCameraToTexture(uiCamera);
        foreach (var parked in canvasCache)
        {
            parked.WorldCamera = uiCamera;
        }
    }
}
