using System.Numerics;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Adds a blurred glow of the picture's bright parts on the camera that carries it: the bright parts are cut out
/// into a quarter-size buffer, blurred there, and added back over the picture. Without its glow program the
/// camera's picture passes through unchanged and the effect switches itself off.
/// </summary>
public sealed class Bloom : Behaviour, IFrameImageProcessor
{
    public const string ShaderName = "card/MobileBloom";

    private const int CombinePass = 0;
    private const int BrightPass = 1;
    private const int BlurPass = 2;

    public float intensity = 0.7f;
    public float threshhold = 0.75f;
    public float blurWidth = 1f;
    public bool extraBlurry;

    private Material? bloomMaterial;
    private bool supported;
    private RenderTexture? tempRtA;
    private RenderTexture? tempRtB;

    /// <summary>True once the glow program is known to run here; false while there is no material.</summary>
    public bool Supported
    {
        get
        {
            if (supported)
            {
                return true;
            }

            if (bloomMaterial is null)
            {
                return false;
            }

            // The backends here always run image effects into render textures, so only the program is asked.
            supported = bloomMaterial.Shader.IsSupported;
            return supported;
        }
    }

    protected override void OnCreate()
    {
        var shader = Shader.Find(ShaderName);
        if (shader.IsAlive())
        {
            bloomMaterial = new Material(shader!) { HideFlags = HideFlags.HideAndDontSave };
        }
    }

    protected override void OnDeactivate()
    {
        RenderTexture.ReleaseTemporary(tempRtA);
        RenderTexture.ReleaseTemporary(tempRtB);
        tempRtA = null;
        tempRtB = null;
    }

    public void ProcessFrameImage(RenderTexture source, RenderTexture? destination)
    {
        if (!Supported)
        {
            Enabled = false;
            Graphics.Blit(source, destination);
            return;
        }

        var material = bloomMaterial!;
        CreateBuffers();
        material.SetVector("_Parameter", new Vector4(0f, 0f, threshhold, intensity / (1f - threshhold)));
        var w = 1f / source.Width;
        var h = 1f / source.Height;
        material.SetVector("_OffsetsA", new Vector4(1.5f * w, 1.5f * h, -1.5f * w, 1.5f * h));
        material.SetVector("_OffsetsB", new Vector4(-1.5f * w, -1.5f * h, 1.5f * w, -1.5f * h));
        Graphics.Blit(source, tempRtB, material, BrightPass);

        w *= 4f * blurWidth;
        h *= 4f * blurWidth;
        Blur(material, w, h);
        if (extraBlurry)
        {
            Blur(material, w, h);
        }

        material.SetTexture("_Bloom", tempRtB);
        Graphics.Blit(source, destination, material, CombinePass);
    }

    private void Blur(Material material, float w, float h)
    {
        material.SetVector("_OffsetsA", new Vector4(1.5f * w, 0f, -1.5f * w, 0f));
        material.SetVector("_OffsetsB", new Vector4(0.5f * w, 0f, -0.5f * w, 0f));
        Graphics.Blit(tempRtB!, tempRtA, material, BlurPass);
        material.SetVector("_OffsetsA", new Vector4(0f, 1.5f * h, 0f, -1.5f * h));
        material.SetVector("_OffsetsB", new Vector4(0f, 0.5f * h, 0f, -0.5f * h));
        Graphics.Blit(tempRtA!, tempRtB, material, BlurPass);
    }

    private void CreateBuffers()
    {
        tempRtA ??= RenderTexture.GetTemporary(Screen.Width / 4, Screen.Height / 4);
        tempRtB ??= RenderTexture.GetTemporary(Screen.Width / 4, Screen.Height / 4);
    }
}
