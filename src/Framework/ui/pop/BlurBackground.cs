using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// Captures what lies under a pop-up backdrop (or what one camera sees), blurs it through the blur
/// shader's two passes and shows the result on a raw image. The pop-up backdrop reads the result back
/// into one texture kept for its life, so nothing is drawn per frame but a static picture.
/// </summary>
public sealed class BlurBackground : Behaviour
{
    /// <summary>Raised after a blur with the parameter stored with it.</summary>
    public delegate void BlurComplete(object? param);

    public SceneObject? targetCameraObj;
    public Transform? m_tfTextureBlur;
    public BlurComplete? m_delegateBlurComplete;
    public object? m_param;
    public RenderTexture? m_renderTexture;
    public bool customParam;
    public int downsample = 1;
    public float blurSize;
    public int blurIterations = 2;
    public Shader? blurShader;
    private Material? m_blurMaterial;
    public Texture? backupTexture;
    public bool isBlurred;
    public List<Camera> cameras = new();
    public Texture2D? m_rawTexture;

    /// <summary>Made once from the shader; never saved and never shown in a hierarchy.</summary>
    public Material? blurMaterial
    {
        get
        {
            if (blurShader is not null && m_blurMaterial is null)
                m_blurMaterial = new Material(blurShader) { HideFlags = HideFlags.HideAndDontSave };
            return m_blurMaterial;
        }
    }

    protected override void OnCreate() => m_tfTextureBlur = Transform;

    protected override void OnDestroyed()
    {
        if (m_renderTexture is not null)
        {
            RenderTexture.ReleaseTemporary(m_renderTexture);
            m_renderTexture = null;
        }
        if (m_rawTexture is not null)
        {
            EngineObject.Destroy(m_rawTexture);
            m_rawTexture = null;
        }
    }

    public void Init()
    {
        if (!customParam)
        {
            blurSize = 2f;
            blurIterations = 4;
        }
        var handle = Services.GetService<IAssetService>()?.LoadAssetSync<Shader>(ShaderManager.ShaderBundle, ShaderManager.BlurShader, false);
        blurShader = handle?.GetAsset<Shader>();
    }

    /// <summary>
    /// The pop-up capture: every screen camera up to the UI camera's depth, drawn into a half-size
    /// texture, blurred, read back into the kept texture and shown on the raw image.
    /// </summary>
    public void Blur()
    {
        EnsureRawTexture();
        cameras.Clear();
        var image = GetComponent<RawImage>();
        var canvas = image?.Canvas;
        var uiCamera = canvas is { EffectiveRenderMode: RenderMode.ScreenSpaceCamera } ? canvas.RootCanvas.WorldCamera : null;
        if (uiCamera is not null)
        {
            foreach (var cam in Camera.AllCameras)
            {
                if (cam.Enabled && cam.SceneObject.ActiveSelf && cam.Depth <= uiCamera.Depth && cam.TargetTexture is null)
                    cameras.Add(cam);
            }
        }
        // A stable sort: cameras of equal depth keep the engine's order.
        var sorted = cameras.OrderBy(c => c.Depth).ToList();
        cameras.Clear();
        cameras.AddRange(sorted);

        var raw = m_rawTexture!;
        m_renderTexture = RenderTexture.GetTemporary(raw.Width, raw.Height, 24, RenderTextureFormat.ARGB32);
        if (m_renderTexture is null)
            return;
        foreach (var cam in cameras)
        {
            var rect = cam.Rect;
            cam.Rect = new Rect(0f, 0f, 1f, 1f);
            cam.TargetTexture = m_renderTexture;
            cam.Render();
            cam.TargetTexture = null;
            cam.Rect = rect;
        }
        Blur(ref m_renderTexture);
        m_delegateBlurComplete?.Invoke(m_param);

        var previous = RenderTexture.Active;
        RenderTexture.Active = m_renderTexture;
        raw.ReadPixels(new Rect(0f, 0f, raw.Width, raw.Height), 0, 0);
        raw.Apply();
        RenderTexture.Active = previous;
        var result = ResultImage();
        if (result is not null)
            result.Texture = raw;

        RenderTexture.ReleaseTemporary(m_renderTexture);
        m_renderTexture = null;
    }

    /// <summary>As <see cref="Blur()"/>, with a callback; the result stays hidden until <see cref="Show"/>.</summary>
    public void Blur(BlurComplete? blurCompleteCallBack, object? param)
    {
        m_delegateBlurComplete = blurCompleteCallBack;
        m_param = param;
        m_tfTextureBlur?.SceneObject.SetActive(false);
        Blur();
    }

    /// <summary>The two passes of the separable blur, each iteration wider; the reference ends on the blurred texture.</summary>
    public void Blur(ref RenderTexture? cameraRenderTexture)
    {
        var material = blurMaterial;
        if (material is null || cameraRenderTexture is null)
            return;
        var widthMod = 1f / (1 << downsample);
        material.SetVector("_Parameter", new Vector4(blurSize * widthMod, -blurSize * widthMod, 0f, 0f));
        for (var i = 0; i < blurIterations; i++)
        {
            material.SetVector("_Parameter", new Vector4(blurSize * widthMod + i, -blurSize * widthMod - i, 0f, 0f));
            cameraRenderTexture = Pass(cameraRenderTexture, material, 1);
            cameraRenderTexture = Pass(cameraRenderTexture, material, 2);
        }
        cameraRenderTexture.FilterMode = FilterMode.Bilinear;
    }

    /// <summary>The live capture: what the target camera sees, blurred into the held texture and shown directly.</summary>
    public void Blur1()
    {
        EnsureRawTexture();
        m_renderTexture ??= RenderTexture.GetTemporary(m_rawTexture!.Width, m_rawTexture.Height, 24, RenderTextureFormat.ARGB32);
        var cam = targetCameraObj.IsAlive() ? targetCameraObj.GetComponent<Camera>() : null;
        if (cam is not null)
        {
            RenderTexture.Active = m_renderTexture;
            var target = cam.TargetTexture;
            cam.TargetTexture = m_renderTexture;
            cam.Render();
            cam.TargetTexture = target;
        }
        RenderTexture.Active = null;
        Blur(ref m_renderTexture);
        var result = ResultImage();
        if (result is not null)
        {
            backupTexture = result.Texture;
            result.Texture = m_renderTexture;
        }
        m_delegateBlurComplete?.Invoke(m_param);
    }

    public void Render()
    {
        var cam = targetCameraObj.IsAlive() ? targetCameraObj.GetComponent<Camera>() : null;
        if (cam is null || m_renderTexture is null)
            return;
        var target = cam.TargetTexture;
        cam.TargetTexture = m_renderTexture;
        cam.Render();
        cam.TargetTexture = target;
    }

    public void Show()
    {
        m_tfTextureBlur?.SceneObject.SetActive(true);
        if (targetCameraObj.IsAlive())
            targetCameraObj.SetActive(false);
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        if (targetCameraObj.IsAlive())
            targetCameraObj.SetActive(true);
    }

    public void UnBlur()
    {
        var result = ResultImage();
        if (result is not null)
            result.Texture = backupTexture;
    }

    /// <summary>Does nothing: the capture renders its own cameras.</summary>
    public void GetCurRenderTexture()
    {
    }

    private static RenderTexture Pass(RenderTexture source, Material material, int pass)
    {
        var next = RenderTexture.GetTemporary(source.Width, source.Height, 0, source.Format);
        if (next is null)
            return source;
        Graphics.Blit(source, next, material, pass);
        RenderTexture.ReleaseTemporary(source);
        return next;
    }

    /// <summary>
    /// Made at the size of the screen the first time; the engine always reports the design screen,
    /// so the size never goes stale.
    /// </summary>
    private void EnsureRawTexture() =>
        m_rawTexture ??= new Texture2D(Screen.Width >> downsample, Screen.Height >> downsample);

    private RawImage? ResultImage() => m_tfTextureBlur.IsAlive() ? m_tfTextureBlur.SceneObject.GetComponent<RawImage>() : null;
}
