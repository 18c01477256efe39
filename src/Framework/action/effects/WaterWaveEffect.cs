using System.Numerics;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Draws a ripple over the whole picture of its camera, spreading from a point for 2 seconds of game time;
/// idles disabled until <see cref="Play"/>.
/// </summary>
public sealed class WaterWaveEffect : PostEffectBase, IFrameImageProcessor
{
    /// <summary>How long a ripple lasts, in game seconds.</summary>
    private const float Lifetime = 2f;

    public float distanceFactor = 60f;
    public float timeFactor = -30f;
    public float totalFactor = 1f;
    public float waveWidth = 0.3f;

    /// <summary>Growth of the ripple distance per game second.</summary>
    public float waveSpeed = 0.3f;

    /// <summary>Game time at which the ripple started.</summary>
    public double waveStartTime = -100;

    /// <summary>Ripple centre as fractions of the screen width and height.</summary>
    public Vector4 startPos = new(0.5f, 0.5f, 0f, 0f);

    /// <summary>Starts (or restarts) the ripple at a point given in screen pixels.</summary>
    public void Play(Vector3 position)
    {
        startPos = new Vector4(position.X / Screen.Width, position.Y / Screen.Height, 0f, 0f);
        waveStartTime = Time.Elapsed;
        Enabled = true;
    }

    public void ProcessFrameImage(RenderTexture source, RenderTexture? destination)
    {
        var elapsed = Time.Elapsed - waveStartTime;
        var material = _Material;
        if (material is null)
        {
            // Without a material the picture still has to reach the screen.
            Graphics.Blit(source, destination);
        }
        else
        {
            material.SetFloat("_distanceFactor", distanceFactor);
            material.SetFloat("_timeFactor", timeFactor);
            material.SetFloat("_totalFactor", totalFactor);
            material.SetFloat("_waveWidth", waveWidth);
            material.SetFloat("_curWaveDis", (float)(elapsed * waveSpeed));
            material.SetVector("_startPos", startPos);
            Graphics.Blit(source, destination, material);
        }

        // The last picture is still drawn with the ripple.
        if (elapsed >= Lifetime)
        {
            Enabled = false;
        }
    }
}
