using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>
/// The hangar pop-up: the five fighters on paged cards, with the unlock, power-class and fight buttons of the
/// focused one (run by its <see cref="FighterPanelMgr"/>) and the back button that closes it.
/// </summary>
public sealed class FighterPanel : PopLayout
{
    public int entryPageIndex = -1;

    public bool isEntryFromBalance;

    public FighterPanel(string assetBundle, string resName, string id, bool mode, bool isSystemDialog)
        : base(assetBundle, resName, id, mode, isSystemDialog)
    {
    }

    [UIObject("back_btn")]
    public Button? backBtn { get; set; }

    /// <summary>The manager inside the loaded panel; none until it has loaded.</summary>
    public FighterPanelMgr? Manager { get; private set; }

    /// <summary>The hangar as opened from the main menu or the results: modal, dim mask at alpha 1, no blur.</summary>
    public static FighterPanel Open(int entryPageIndex = -1, bool isEntryFromBalance = false)
    {
        var panel = new FighterPanel("prefab/fighter", "fighter_panel", "", true, false)
        {
            isBlurBackGround = false,
            isAlphaMask = true,
            AlphaMask = 1f,
            entryPageIndex = entryPageIndex,
            isEntryFromBalance = isEntryFromBalance,
        };
        panel.show();
        return panel;
    }

    public override void NotifyLoaded()
    {
        base.NotifyLoaded();
        backBtn?.OnClick.AddListener(OnBackBtn);
        Manager = panel_Object?.GetComponentInChildren<FighterPanelMgr>(includeInactive: true);
        if (Manager is null)
        {
            EngineLog.Error("FighterPanel: no FighterPanelMgr in the loaded hangar");
            return;
        }

        Manager.entryPageIndex = entryPageIndex;
        Manager.isEntryFromBalance = isEntryFromBalance;
    }

    public void OnBackBtn()
    {
        if (!IsDisposed)
        {
            dispose();
        }
    }
}
