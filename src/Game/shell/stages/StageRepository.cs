/*
 * Ties each stage to the scene name used for switching, as LogoStage does with
 * MainStage.SceneName; a name must match its scene exactly.
 */
using VxFrame;

namespace Skyvane.ResConfig;

/// <summary>The game's four stages, each named by its scene.</summary>
public static class StageRepository
{
    public static readonly StageDescriptor LogoStage = new() { SceneName = "logo" };
    public static readonly StageDescriptor MainStage = new() { SceneName = "main" };
    public static readonly StageDescriptor GameStage = new() { SceneName = "game" };
    public static readonly StageDescriptor BalanceStage = new() { SceneName = "balance" };
}
