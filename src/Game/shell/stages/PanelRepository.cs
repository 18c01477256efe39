using VxFrame;

namespace Skyvane.ResConfig;

/// <summary>The screen panel of each stage: a bundle path and an asset name.</summary>
public static class PanelRepository
{
    public static readonly PanelDescriptor LogoScreen = new("prefab/logo", "logo_panel");
    public static readonly PanelDescriptor MainScreen = new("prefab/main", "main_panel");
    public static readonly PanelDescriptor GameScreen = new("prefab/game", "game_panel");
    public static readonly PanelDescriptor BalanceScreen = new("prefab/balance", "balance_panel");
}
