/*
 * Sets up cameras, pages and sprites, each component on its own new SceneObject, and exposes the
 * recording backend of the current RenderWorld so that a test can check what was drawn.
 */
using System.Numerics;

namespace Skyvane.Engine.Tests.Rendering;

/// <summary>Builds the pieces rendering tests share: the game camera, a small texture page and sprites on it.</summary>
internal static class RenderTestScene
{
    public static Camera GameCamera(string name = "camera", float depth = 0f)
    {
        var o = new SceneObject(name) { Tag = Camera.MainCameraTag };
        // Half of 640 by 1136, the buffer size the image effect test expects.
        o.Transform.Position = new Vector3(320, 568, -10);
        var camera = o.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    public static Texture2D Page(string name, int size = 64) => new(size, size) { Name = name };

    public static SpriteRenderer Sprite(string name, Texture2D page, Vector2 position, string layer = "Default", int order = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(position, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(page, new Rect(0, 0, 32, 16), new Vector2(0.5f, 0.5f));
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Looked up on each access; the cast throws if the current backend is of another type.
    /// </summary>
    public static RecordingRenderer Recorder => (RecordingRenderer)RenderWorld.Current.Backend;
}
