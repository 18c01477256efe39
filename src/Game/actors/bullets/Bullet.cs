using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Base of every projectile: the damage it deals per hit and the shooter that fired it. The damage is applied by
/// the side that is hit (an enemy reads <see cref="power"/>; the fighter loses one life whatever it is); a
/// bullet's own contact handler only shows its effects and removes it.
/// </summary>
public class Bullet : Behaviour
{
    /// <summary>Damage dealt per hit.</summary>
    public int power = 1;

    /// <summary>The shooter that fired it, when one recorded itself.</summary>
    [NonSerializedState]
    public Shooter? shooter;

    /// <summary>Designer's note, not read at run time.</summary>
    public string tips = "";

    public void setShooter(Shooter? value) => shooter = value;

    public Shooter? getShooter() => shooter;
}
