using VxFrame;

namespace Skyvane;

/// <summary>Temporary stand-in for the game stage until the stage flow lands; replace it with the real type.</summary>
public class GameStage : BaseStage
{
}
