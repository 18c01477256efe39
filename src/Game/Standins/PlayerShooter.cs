using Skyvane.Engine;

namespace Skyvane;

/// <summary>Temporary stand-in for the fighter's weapon until the shooters land; replace it with the real type. It fires nothing.</summary>
public class PlayerShooter : Behaviour
{
    public int powerClass;

    public void SetPowerClass(int playerClass) => powerClass = playerClass;
}
