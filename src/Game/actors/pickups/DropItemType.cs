/*
 * Tells the fighter which effect a touched pickup has.
 */
namespace Skyvane;

/// <summary>The kind of a pickup.</summary>
public enum DropItemType
{
    Invalid = -1,
    Gold = 101,
    Magnet = 102,
    Shield = 103,
    Invincible = 104,
    Bomb = 105,
    /// <summary>
    /// From here to 243 the values are weapons: IsShooterKind accepts that range, but only defined
    /// values, so 215 fails.
    /// </summary>
    Shooter_Gong_Jian = 211,
    Shooter_Liu_Xing = 212,
    Shooter_Ji_Qiang = 213,
    Shooter_Row_Wave = 214,
    Shooter_Auto_Follow = 221,
    Shooter_Auto_Follow_Big = 222,
    Shooter_Laser_White = 231,
    Shooter_Laser_Green = 232,
    Shooter_Laser_Fire = 233,
    Shooter_Lian_Dao = 241,
    Shooter_Dao_Dan = 242,
    Shooter_Fen_Lie = 243,
}
