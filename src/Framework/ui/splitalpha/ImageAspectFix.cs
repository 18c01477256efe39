using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Makes its image cover the parent rectangle at the sprite's aspect, centred, cropped on one axis.</summary>
public sealed class ImageAspectFix : Behaviour, ILayoutController
{
    private RectTransform? m_Rect;
    private Image? m_Image;
    private (Vector2 Parent, Vector2 Sprite)? _fittedFor;

    private RectTransform Rect => m_Rect ??= (RectTransform)Transform;

    private Image? Image => m_Image ??= GetComponent<Image>();

    public void SetLayoutHorizontal() => UpdateSize();

    public void SetLayoutVertical() => UpdateSize();

    public void UpdateSize()
    {
        if (Image?.Sprite is not { } sprite || Rect.Parent is not RectTransform parent)
        {
            return;
        }

        var p = parent.Rect.Size;
        var a = sprite.Rect.Width / sprite.Rect.Height;
        _fittedFor = (p, sprite.Rect.Size);
        Rect.AnchorMin = Vector2.Zero;
        Rect.AnchorMax = Vector2.One;
        Rect.AnchoredPosition = Vector2.Zero;
        if (p.X / p.Y > a)
        {
            var g = (p.X / a) - p.Y;
            Rect.OffsetMin = new Vector2(0f, -g / 2f);
            Rect.OffsetMax = new Vector2(0f, g / 2f);
        }
        else
        {
            var g = (p.Y * a) - p.X;
            Rect.OffsetMin = new Vector2(-g / 2f, 0f);
            Rect.OffsetMax = new Vector2(g / 2f, 0f);
        }
    }

    protected override void OnActivate() => UpdateSize();

    /// <summary>The layout pass of this engine does not know framework controllers, so the fit follows size changes here.</summary>
    protected override void LateTick()
    {
        if (Image?.Sprite is { } sprite && Rect.Parent is RectTransform parent && _fittedFor != (parent.Rect.Size, sprite.Rect.Size))
        {
            UpdateSize();
        }
    }
}
