/*
 * Keeps a BlurBackground and a RawImage on the same object working together: the first frame finds
 * or adds both, captures once and sets the texture window, and Tick repeats the capture while
 * updateBlur is true. A capture switches the element off, renders the cameras of lesser depth,
 * then the UI camera with the canvases at or above this one disabled, blurs the result and
 * switches the element on again. LoadBlur has to run first, because BlurBG returns at once while
 * blurBG is null.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// Shows, inside its UI element, a blurred image of what lies beneath it, refreshed every frame through a
/// <see cref="BlurBackground"/>: the scene cameras below the UI camera and the canvases that sort below the element's.
/// </summary>
public sealed class BlurBGBehaviour : Behaviour
{
    private const string WrongCanvasMode = "***************Canvas.renderMode模式不对*****************";
    /// <summary>
    /// Scratch for the four corners, shared by the instances and overwritten by each SetUV call, so
    /// its contents must not be relied on afterwards.
    /// </summary>
    private static readonly Vector3[] worldCornersCache = new Vector3[4];

    public RawImage? rawImage;
    public BlurBackground? blurBG;
    public bool updateBlur = true;
    public List<Canvas> canvasCache = new();

    protected override void OnFirstFrame() => LoadBlur();

    protected override void Tick()
    {
        if (updateBlur)
        {
            BlurBG();
        }
    }

    public void LoadBlur()
    {
        blurBG = GetComponent<BlurBackground>() ?? SceneObject.AddComponent<BlurBackground>();
        blurBG.Init();
        rawImage = GetComponent<RawImage>() ?? SceneObject.AddComponent<RawImage>();
        rawImage.Enabled = true;
        BlurBG();
        // Tick does not repeat this step, so a caller that moves or resizes the element has to
        // call SetUV again.
        SetUV();
    }

    public void BlurBG()
    {
        if (blurBG is null)
        {
            return;
        }

        // Inactive during the capture, so the element's previous blurred image is not drawn into
        // the new one; the finally block reactivates it even when a render throws.
        SceneObject.SetActive(false);
        try
        {
            if (LiveBlurCanvases.CameraCanvas(rawImage) is { } canvas)
            {
                var uiCamera = canvas.WorldCamera!;
                foreach (var camera in Camera.AllCameras)
                {
                    // The strict comparison leaves out the UI camera itself, which
                    // RenderCanvasCamera draws afterwards with its canvases filtered.
                    if (camera.Enabled && camera.Depth < uiCamera.Depth)
                    {
                        blurBG.targetCameraObj = camera.SceneObject;
                        blurBG.Render();
                    }
                }

                RenderCanvasCamera(canvas, uiCamera);
                blurBG.Blur1();
                blurBG.isBlurred = true;
            }
            else
            {
                EngineLog.Log(WrongCanvasMode);
            }
        }
        finally
        {
            SceneObject.SetActive(true);
        }
    }

    public void RenderCanvasCamera(Canvas canvas, Camera uiCamera)
    {
        canvasCache.Clear();
        foreach (var other in SceneObject.FindObjectsOfType<Canvas>())
        {
            // Canvases that are already disabled are not collected, so the closing loop turns on
            // only those switched off here.
            if (other.IsRootCanvas && other.Enabled && IsSameCameraAndAbove(canvas, other))
            {
                canvasCache.Add(other);
                other.Enabled = false;
            }
        }

        blurBG!.targetCameraObj = uiCamera.SceneObject;
        blurBG.Render();
        foreach (var c in canvasCache)
        {
            c.Enabled = true;
        }
    }

    public bool IsSameCameraAndAbove(Canvas currCanvas, Canvas canvas) => LiveBlurCanvases.IsSameCameraAndAbove(currCanvas, canvas);

    public void SetUV()
    {
        if (rawImage is null)
        {
            return;
        }

        var canvas = rawImage.Canvas?.RootCanvas;
        // The window picks out the part of the capture behind the element: viewport corners (0.25,
        // 0.25) and (0.75, 0.75) give a rectangle at 0.25, 0.25 with size 0.5 by 0.5.
        rawImage.UvRect = LiveBlurCanvases.RectTransformToViewportSpace((RectTransform)Transform, canvas?.EventCamera, worldCornersCache);
    }

    /// <summary>Another UV computation, through the main camera and the canvas's own size; nothing calls it.</summary>
    public void SetUV2()
    {
        if (rawImage is null || Transform is not RectTransform rect || rect.Parent is null || Camera.Main is not { } main)
        {
            return;
        }

        var size = rect.Rect.Size;
        var corner = new Vector3(rect.LocalPosition.X - (rect.Pivot.X * size.X), rect.LocalPosition.Y - (rect.Pivot.Y * size.Y), 0f);
        var screen = main.WorldToScreenPoint(rect.Parent.TransformPoint(corner));
        var canvasSize = rawImage.Canvas?.RectTransform.Rect.Size ?? new Vector2(Screen.Width, Screen.Height);
        rawImage.UvRect = new Rect(screen.X / Screen.Width, screen.Y / Screen.Height, size.X / canvasSize.X, size.Y / canvasSize.Y);
    }
}
