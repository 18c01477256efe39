using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>On every panel and pop-up root: a screen taller than the design matches width, any other matches height.</summary>
public sealed class SafeAreaRootAdapter : SpecialScreenAdapter
{
    public override void ProcessSpecialScreen(SpecialScreenType screenType, SafeArea safeArea)
    {
        if (screenType == SpecialScreenType.iPhone_X)
            SetupiPhoneX();
        else
            SetupNormal();
    }

    public void SetupiPhoneX()
    {
        EngineLog.Log("iPhoneX按宽度适配");
        SetMatch(0f);
    }

    public void SetupNormal()
    {
        EngineLog.Log("默认按照高度适配");
        SetMatch(1f);
    }

    private void SetMatch(float match)
    {
        var scaler = GetComponentInParent<CanvasScaler>(includeInactive: true);
        if (scaler is not null)
            scaler.MatchWidthOrHeight = match;
    }
}
