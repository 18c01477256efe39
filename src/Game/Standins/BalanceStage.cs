using VxFrame;

namespace Skyvane;

/// <summary>Temporary stand-in for the results stage until the stage flow lands; replace it with the real type.</summary>
public sealed class BalanceStage : BaseStage
{
}
