/*
 * Draws one quad over the full rectangle, sampling the part of the texture that UvRect selects and
 * multiplying in no tint of its own.
 */
namespace Skyvane.Engine.UI;

/// <summary>Draws a whole texture (a capture, a render target) over its rectangle through a texture-coordinate window.</summary>
public sealed class RawImage : Graphic
{
    [SerializeField] private Texture? _texture;
    [SerializeField] private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    public Rect UvRect
    {
        get => _uvRect;
        set => _uvRect = value;
    }

    public override Texture? MainTexture => _texture;

    /// <summary>
    /// Sizes to the pixels the window shows: a texture 256 wide with a window width of 0.5 gives
    /// 128. Without a texture the size stays as it is.
    /// </summary>
    public override void SetNativeSize()
    {
        if (_texture is not null)
        {
            RectTransform.SizeDelta = new System.Numerics.Vector2(_texture.Width * _uvRect.Width, _texture.Height * _uvRect.Height);
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh) => vh.AddRect(RectTransform.Rect, _uvRect, Color);
}
