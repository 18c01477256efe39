using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Base of the fighter's weapons. Its shot interval follows from the fighter's power class and the weapon's
/// damage-per-second table <see cref="sumPowerList"/>: each volley carries bullet power × muzzle count, so the
/// weapon deals the table's damage per second when every bullet hits. Its bullets go under the run's
/// player-bullet root. Kinds that fire several bullets per muzzle scale the interval in their own
/// <see cref="UpdateShootState"/> after calling this one.
/// </summary>
public class PlayerShooter : Shooter
{
    public SumPowerList? sumPowerList;

    /// <summary>The damage per second in force.</summary>
    [NonSerializedState]
    public int curPower;

    [NonSerializedState]
    public int curPowerClass = 1;

    /// <summary>Sets the power class (0, a fighter not yet unlocked, shows class 1) and recomputes the interval.</summary>
    public void SetPowerClass(int value)
    {
        if (value == 0)
        {
            EngineLog.Log("PlayerShooter:未解锁的战机，展示1级的状态");
            value = 1;
        }

        curPowerClass = value;
        UpdateShootState(value);
    }

    /// <summary>
    /// Interval = 1 / (s / (p × n)) with s the table's entry for the class, p the bullet's power and n the muzzle
    /// count. False, with nothing changed, for a class outside 1 to 5.
    /// </summary>
    public virtual bool UpdateShootState(int powerClass)
    {
        if (powerClass is > 5 or < 1)
        {
            EngineLog.Log("战机等级错误：" + powerClass);
            return false;
        }

        var table = sumPowerList.IsAlive() ? sumPowerList!.value : null;
        if (table is null || table.Length < powerClass)
        {
            EngineLog.Error($"{GetType().Name} on '{SceneObject.Name}': no damage-per-second entry for class {powerClass}; the interval stays {shotInterval.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
            return false;
        }

        var s = table[powerClass - 1];
        curPower = s;
        var bullet = bulletPrefab.IsAlive() ? bulletPrefab!.GetComponent<Bullet>() : null;
        var p = bullet?.power ?? 0;
        var n = shootPostions.Count;
        shotInterval = 1f / ((float)s / (p * n));
        return true;
    }

    public override Transform? getBulletsParent()
    {
        var logic = GameLogic.current;
        return logic.IsAlive() ? logic!.playerBulletsRoot : null;
    }
}
