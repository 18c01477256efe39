namespace Skyvane.Engine;

/// <summary>
/// A full-screen image effect on a camera's object (ripple, glow). For each picture of the camera, every enabled
/// behaviour implementing this, in component order, gets the picture so far as <paramref name="source"/> and
/// must write the result into <paramref name="destination"/> (null: the camera's own target, the screen when it has
/// none), usually with <see cref="Graphics.Blit(Texture, RenderTexture?, Material?, int)"/>.
/// </summary>
public interface IFrameImageProcessor
{
    void ProcessFrameImage(RenderTexture source, RenderTexture? destination);
}
