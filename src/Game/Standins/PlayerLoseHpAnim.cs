using Skyvane.Engine;

namespace Skyvane;

/// <summary>Temporary stand-in for the fighter's hit flash until the hit feedback lands; replace it with the real type.</summary>
public class PlayerLoseHpAnim : Behaviour
{
    public int playCount;

    public void Play() => playCount++;
}
