namespace VxAction;

/// <summary>A node with opacity and colour, which fade and tint actions drive.</summary>
public interface ICCRGBAProtocol
{
    CCColor3B Color { get; set; }

    CCColor3B DisplayedColor { get; }

    byte Opacity { get; set; }

    byte DisplayedOpacity { get; }

    bool IsOpacityModifyRGB { get; set; }

    bool CascadeColorEnabled { get; set; }

    bool CascadeOpacityEnabled { get; set; }
}
