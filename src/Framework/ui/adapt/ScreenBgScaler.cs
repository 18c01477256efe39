using System.Numerics;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Widens a background by the screen's safe-area margins on screens that are not the design shape.</summary>
public sealed class ScreenBgScaler : SpecialScreenAdapter
{
    public Vector2 offsetMin_old;
    public Vector2 offsetMax_old;

    public override void ProcessSpecialScreen(SpecialScreenType screenType, SafeArea safeArea)
    {
        if (screenType == SpecialScreenType.Normal)
            RestoreBgScale();
        else
            SetupBgScale(safeArea);
    }

    /// <summary>Saves the offsets found now, so a second call widens again.</summary>
    public void SetupBgScale(SafeArea safeArea)
    {
        if (Transform is not RectTransform rect)
            return;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        offsetMin_old = rect.OffsetMin;
        offsetMax_old = rect.OffsetMax;
        rect.OffsetMin = new Vector2(offsetMin_old.X - safeArea.left, offsetMin_old.Y);
        rect.OffsetMax = new Vector2(offsetMax_old.X + safeArea.right, offsetMax_old.Y);
    }

    public void RestoreBgScale()
    {
        if (Transform is not RectTransform rect)
            return;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = offsetMin_old;
        rect.OffsetMax = offsetMax_old;
    }
}
