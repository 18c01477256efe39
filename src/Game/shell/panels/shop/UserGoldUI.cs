using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>A gold counter on a menu panel: it shows the stored gold, follows every change, and its "more" button opens the shop.</summary>
public sealed class UserGoldUI : Behaviour
{
    public Button? moreCoinBtn;
    public Text? curCoinCount;

    protected override void OnFirstFrame()
    {
        InitUI();
        UserDataMgr.Instance.GoldUpdateEvent += OnUserGoldUpdate;
    }

    protected override void OnDestroyed() => UserDataMgr.Instance.GoldUpdateEvent -= OnUserGoldUpdate;

    public void InitUI()
    {
        moreCoinBtn?.OnClick.AddListener(OnMoreCoinBtn);
        OnUserGoldUpdate(UserDataMgr.Instance.GetUserGold());
    }

    public void OnUserGoldUpdate(int newGoldCount)
    {
        if (curCoinCount is not null)
        {
            curCoinCount.Value = newGoldCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void OnMoreCoinBtn() =>
        new ShopPanel("prefab/main", "shop_panel", "", true, false) { isBlurBackGround = true }.show();
}
