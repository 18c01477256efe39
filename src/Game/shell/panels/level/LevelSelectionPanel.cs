using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>The level map: a modal pop-up of level nodes in a scrolled content, scrolled to the highest unlocked level.</summary>
public sealed class LevelSelectionPanel : PopLayout
{
    public LevelSelectionPanel(string assetBundle, string resName, string id, bool mode, bool isSystemDialog)
        : base(assetBundle, resName, id, mode, isSystemDialog)
    {
    }

    [UIObject("back_btn")]
    public Button? backBtn { get; set; }

    [UIObject("scroll_content")]
    public RectTransform? scrollContent { get; set; }

    /// <summary>The content's height for the highest unlocked level, so that level shows in the lower half.</summary>
    public static float ScrollHeightFor(int highestUnlockedLevel) => highestUnlockedLevel switch
    {
        2 => 2500f,
        3 => 2200f,
        4 => 1780f,
        5 => 1420f,
        6 => 1066f,
        7 => 660f,
        8 => 400f,
        9 or 10 => 0f,
        _ => 2860f,
    };

    public override void NotifyLoaded()
    {
        base.NotifyLoaded();
        backBtn?.OnClick.AddListener(onBackBtn);
        if (scrollContent is not null)
        {
            scrollContent.LocalPosition = new System.Numerics.Vector3(0f, ScrollHeightFor(UserDataMgr.Instance.GetCurUnlockLevelIndex()), 0f);
        }
    }

    public void onBackBtn() => dispose();
}
