/*
 * Maps a weapon pickup's kind to the weapon the fighter then carries. On contact,
 * Player.OnGetDropItem first asks the static IsShooterKind, then passes the result of
 * GetShooterPrefab to GetDropShooter, which instantiates it under the pickup weapon root. A new
 * weapon kind needs a value within 211 to 243, a template field and a switch arm; without the arm
 * the lookup yields null.
 */
using Skyvane.Engine;

namespace Skyvane;

/// <summary>The weapon template of each weapon pickup kind, and the pickups the level scripts drop.</summary>
public sealed class DropShooterMgr : Behaviour
{
    public List<SceneObject?> allShooterDropItems = new();
    /// <summary>
    /// A template left unset comes back as null; GetDropShooter still removes the earlier pickup
    /// weapon first, so the fighter is left with just its default one.
    /// </summary>
    public SceneObject? rowWaveShooterPrefab;
    public SceneObject? autoFollowShooterPrefab;
    public SceneObject? lianDaoShooterPrefab;
    public SceneObject? liuXingShooterPrefab;
    public SceneObject? jiQiangShooterPrefab;
    public SceneObject? laserWhitePrefab;
    public SceneObject? laserGreenPrefab;
    public SceneObject? laserFirePrefab;
    public SceneObject? fenLieShooterPrefab;
    public SceneObject? daoDanShooterPrefab;
    public SceneObject? gongJianShooterPrefab;
    public SceneObject? autoFollowShooterBigPrefab;

    /// <summary>The weapon template for a weapon pickup kind; none for every other kind.</summary>
    public SceneObject? GetShooterPrefab(DropItemType type) => type switch
    {
        DropItemType.Shooter_Row_Wave => rowWaveShooterPrefab,
        DropItemType.Shooter_Auto_Follow => autoFollowShooterPrefab,
        DropItemType.Shooter_Lian_Dao => lianDaoShooterPrefab,
        DropItemType.Shooter_Liu_Xing => liuXingShooterPrefab,
        DropItemType.Shooter_Ji_Qiang => jiQiangShooterPrefab,
        DropItemType.Shooter_Laser_White => laserWhitePrefab,
        DropItemType.Shooter_Laser_Green => laserGreenPrefab,
        DropItemType.Shooter_Laser_Fire => laserFirePrefab,
        DropItemType.Shooter_Fen_Lie => fenLieShooterPrefab,
        DropItemType.Shooter_Dao_Dan => daoDanShooterPrefab,
        DropItemType.Shooter_Gong_Jian => gongJianShooterPrefab,
        DropItemType.Shooter_Auto_Follow_Big => autoFollowShooterBigPrefab,
        _ => null,
    };

    /// <summary>True for the twelve weapon pickup kinds.</summary>
    public static bool IsShooterKind(DropItemType type) => (int)type is >= 211 and <= 243 && Enum.IsDefined(type);
}
