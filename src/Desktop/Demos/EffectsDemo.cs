/*
 * Builds the whole scene in one call and keeps no reference to it; the components added to the
 * objects do the rest. The camera and its glow come first, then the world squares, then a canvas
 * with the gradient band. Square places a sprite renderer in the world and takes its picture from
 * Sprite, which paints a small texture in one colour, so no art has to be loaded. The frame
 * animation is put on one of these squares and gets its three frames from Sprite too.
 */
using System.Numerics;
using Parlour;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;
using VxPlugins;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// The glow on a game camera over bright and dim squares, a sequence-frame animation cycling colours and a
/// gradient band on an overlay canvas, to look at the glow program, the frame animation and the gradient in the window.
/// </summary>
public static class EffectsDemo
{
    public static void Build()
    {
        Shader.Register(new Shader(Bloom.ShaderName, 3));
        var camera = DemoCamera.Add("Main Camera", -10f, new Color(0.03f, 0.04f, 0.10f));
        camera.ClearFlags = CameraClearFlags.SolidColor;
        var bloom = camera.SceneObject.AddComponent<Bloom>();
        bloom.intensity = 1.2f;
        // The threshold lies between the squares' colours: the dim one's channels reach 0.45 at
        // most, while the bright and cyan ones reach 1.
        bloom.threshhold = 0.6f;
        bloom.blurWidth = 1.5f;
        bloom.extraBlurry = true;

        Square("bright", new Vector2(200, 800), 120, new Color(1f, 0.95f, 0.6f));
        Square("dim", new Vector2(440, 800), 120, new Color(0.35f, 0.35f, 0.45f));
        Square("cyan", new Vector2(320, 560), 60, new Color(0.4f, 1f, 1f));

        var anim = Square("frames", new Vector2(320, 300), 140, Color.White);
        // The object stays inactive while the animation is added and set up, so it first becomes
        // active with its interval and frames in place.
        anim.SceneObject.SetActive(false);
        var sequence = anim.SceneObject.AddComponent<SequenceFrameAnim>();
        sequence.stepInterval = 0.2f;
        sequence.autoDestory = false;
        sequence.spritesList = [Sprite(new Color(1f, 0.3f, 0.3f)), Sprite(new Color(0.3f, 1f, 0.3f)), Sprite(new Color(0.3f, 0.3f, 1f))];
        anim.SceneObject.SetActive(true);

        var canvas = new SceneObject("overlay", typeof(RectTransform), typeof(Canvas));
        var band = new SceneObject("gradient band", typeof(RectTransform));
        var rect = (RectTransform)band.Transform;
        rect.SetParent(canvas.Transform, false);
        rect.SizeDelta = new Vector2(520, 90);
        rect.AnchoredPosition = new Vector2(0, 430);
        band.AddComponent<Image>();
        var gradient = band.AddComponent<Gradient>();
        gradient.TopColor = new Color32(255, 140, 40, 255);
        gradient.BottomColor = new Color32(40, 60, 200, 255);
    }

    private static SpriteRenderer Square(string name, Vector2 position, float size, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(position, 0f);
        // The texture is 8 pixels wide, so a size of 120 becomes a scale of 15.
        o.Transform.LocalScale = new Vector3(size / 8f, size / 8f, 1f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite(color);
        return r;
    }

    private static Sprite Sprite(Color color)
    {
        var c = (Color32)color;
        // Four bytes for each of 64 pixels, 256 in all; the loop steps by four to write one whole
        // pixel at a time.
        var rgba = new byte[8 * 8 * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, c.A);
        }

        // The pivot is the middle of the sprite, so a square's position is its centre.
        return new Sprite(new Texture2D(8, 8, rgba), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
    }
}
