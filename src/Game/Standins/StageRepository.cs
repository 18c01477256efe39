using VxFrame;

namespace Skyvane;

/// <summary>Temporary stand-in for the game's stage descriptors until the stage flow lands; replace it with the real type.</summary>
public static class StageRepository
{
    public static readonly StageDescriptor BalanceStage = new() { SceneName = "balance" };
}
