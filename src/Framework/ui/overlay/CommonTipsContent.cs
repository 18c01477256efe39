using Skyvane.Engine;

namespace VxFrame;

/// <summary>A fixed tooltip text and anchor set on a UI element, read by its press-and-hold tooltip.</summary>
public sealed class CommonTipsContent : Behaviour, ITipsContent
{
    public string TipsContent = "";

    public TipsAnchor tipsAnchor;

    public string TipsText
    {
        get => TipsContent;
        set => TipsContent = value;
    }

    public TipsAnchor Anchor
    {
        get => tipsAnchor;
        set => tipsAnchor = value;
    }
}
