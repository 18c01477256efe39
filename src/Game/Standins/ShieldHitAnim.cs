using Skyvane.Engine;

namespace Skyvane;

/// <summary>Temporary stand-in for the shield's hit flash until the hit feedback lands; replace it with the real type.</summary>
public sealed class ShieldHitAnim : Behaviour
{
    public int playCount;

    public void Play() => playCount++;
}
