using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// The UI's stencil mask that also clips renderers drawn outside the UI (particles in a scroll view or a
/// masked panel): at its first frame, on each activation and when its size changes it pushes its rectangle to them.
/// </summary>
public sealed class MaskEx : Mask
{
    private System.Numerics.Vector2? _pushedSize;

    public void SetFxClipRect()
    {
        _pushedSize = RectTransform.Rect.Size;
        FxClipRect.Push(this);
    }

    protected override void OnFirstFrame() => SetFxClipRect();

    protected override void OnActivate() => SetFxClipRect();

    /// <summary>Pushes again when the rectangle's size changed; a mask that only moves keeps the rectangle pushed last.</summary>
    protected override void LateTick()
    {
        if (_pushedSize != RectTransform.Rect.Size)
        {
            SetFxClipRect();
        }
    }
}
