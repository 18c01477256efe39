namespace Skyvane.Engine;

/// <summary>
/// What draws the engine's pictures: the desktop's GPU renderer, or <see cref="RecordingRenderer"/> in tests.
/// The engine calls it only from the main thread, after the steps of a display frame, and it changes no engine
/// state. One frame is:
/// <code>
/// BeginFrame()
///   for each enabled camera in depth order (ties in the order they were enabled):
///     RenderCamera(camera, target, drawList)      // target: the camera's texture, an effect buffer, or null = screen
///     Blit(...)                                   // image effects of that camera, if any, in component order
///   RenderOverlay(drawList)                       // overlay canvases, when there are any
/// EndFrame()                                      // present
/// </code>
/// <see cref="Blit"/>, <see cref="ReadPixels"/> and <see cref="RenderCamera"/> may also come outside a frame
/// (a blurred backdrop captures its cameras inside a game call, then reads the pixels back); they act at once.
///
/// Conventions: world units are design pixels; the screen is the 640 x 1136 design screen, origin bottom-left,
/// which the backend letterboxes into the window. Textures are sampled with UV (0, 0) at the bottom-left;
/// <see cref="Texture2D.PixelData"/> is stored top row first, ready to upload. Render textures are y-up like the
/// screen, so a backend whose render targets are y-down flips when it samples them. Draw without face culling
/// (mirrored sprites have reversed winding) and with straight alpha blending unless the material's shader says
/// otherwise. A texture's <see cref="Texture.BackendHandle"/> is the backend's to fill; compare
/// <see cref="Texture.Version"/>, <see cref="Material.Version"/> and <see cref="Mesh.Version"/> with what was
/// uploaded to know when to upload again.
/// </summary>
public interface IRenderBackend
{
    /// <summary>A display frame starts: the screen is cleared to black (letterbox bars included).</summary>
    void BeginFrame();

    /// <summary>
    /// Draws one camera: clear the camera's viewport of <paramref name="target"/> (null: the screen) as its
    /// <see cref="Camera.ClearFlags"/> and <see cref="Camera.BackgroundColor"/> say, set the view from
    /// <see cref="Camera.WorldToCameraMatrix"/> and <see cref="Camera.ProjectionMatrix"/> (or, for an unrotated
    /// orthographic camera, simply <see cref="Camera.OrthographicViewRect"/>) over <see cref="Camera.PixelRect"/>
    /// scaled to the target, then draw <paramref name="drawList"/> from index 0 up: it is already sorted by sorting
    /// layer, order and texture, so consecutive commands with the same material, texture and property block can go
    /// in one batch. For each command apply the material's shader and values, then the property block's values
    /// over them; the default sprite shader ("Sprites/Default") multiplies the texture by the command colour and
    /// "_Color", then blends the result toward "_FillColor" by "_FillAlpha". The list is only valid during the call.
    /// When <paramref name="target"/> is an effect buffer the camera's full viewport maps onto the whole buffer.
    /// </summary>
    void RenderCamera(Camera camera, RenderTexture? target, DrawList drawList);

    /// <summary>
    /// Draws the overlay canvases over the whole design screen, on top of every camera, without clearing:
    /// positions are design pixels (origin bottom-left), clip rectangles too. The list holds only
    /// <see cref="DrawKind.UI"/> and <see cref="DrawKind.Text"/> commands, in drawing order.
    /// </summary>
    /// <remarks>
    /// UI commands in any pass: draw the indexed triangles of <see cref="DrawList.GetUIVertices"/> with their
    /// vertex colours times the material's look, sampling <see cref="DrawCommand.Texture"/> (none: white). Text
    /// commands: shape each run of <see cref="DrawList.GetTextRuns"/> with its style, put its baseline's left end at
    /// <see cref="UITextRun.Origin"/> under <see cref="DrawCommand.World"/>, at the size that matrix and the view give,
    /// in the run's colour. Either kind draws only inside <see cref="DrawCommand.ClipRect"/> when it has one.
    /// </remarks>
    void RenderOverlay(DrawList drawList)
    {
    }

    /// <summary>
    /// Copies <paramref name="source"/> into <paramref name="destination"/> (null: the screen, over the viewport of
    /// <paramref name="camera"/> when given, else all of it), stretched, through <paramref name="material"/>: pass
    /// <paramref name="pass"/> of its shader (-1: every pass in turn) with the material's "_MainTex" set to the
    /// source. Without a material it is a plain copy.
    /// </summary>
    void Blit(Texture source, RenderTexture? destination, Material? material, int pass, Camera? camera);

    /// <summary>
    /// Copies the pixels of <paramref name="area"/> (pixels from the bottom-left) of <paramref name="source"/>
    /// (null: the screen at design resolution) into <paramref name="destination"/>'s memory at
    /// (<paramref name="destX"/>, <paramref name="destY"/>), clipped to both; the caller applies the texture.
    /// </summary>
    void ReadPixels(RenderTexture? source, Rect area, Texture2D destination, int destX, int destY);

    /// <summary>The texture was destroyed or its render target released: free whatever <see cref="Texture.BackendHandle"/> holds.</summary>
    void ReleaseTexture(Texture texture);

    /// <summary>The frame is complete: present it.</summary>
    void EndFrame();
}
