using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Base of every enemy and boss: a ship with hit points, a score and a death that happens once. It loses a
/// fighter bullet's power on contact and flashes when hit. This holds what the fighter's weapons and bullets rely
/// on (hit points, the homing permission, damage and the flash); drops, the floating score and the hit-point bar
/// are added with the enemy kinds.
/// </summary>
public class Enemy : Spaceship
{
    /// <summary>Maximum hit points, scaled once at creation to the integer part of hp × 0.68.</summary>
    public int hp = 100;

    public int score = 10;

    /// <summary>Hit points left; restored to <see cref="hp"/> at every activation.</summary>
    [NonSerializedState]
    public int currentHP;

    public bool isGoDieOnTouchPlayer;

    [NonSerializedState]
    public HitColorAnim? hitColorAnim;

    [NonSerializedState]
    public SkeletalHitColorAnim? skeletalHitColorAnim;

    [NonSerializedState]
    public bool isAlreadyDied;

    /// <summary>Homing bullets may choose this enemy.</summary>
    public bool isAllowFollow = true;

    public float goldExplosionSpeed = 500f;

    protected override void OnCreate() => hp = (int)(hp * 0.68f);

    protected override void OnActivate() => currentHP = hp;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        hitColorAnim = GetComponent<HitColorAnim>();
        skeletalHitColorAnim = GetComponent<SkeletalHitColorAnim>();
    }

    protected override void OnContactBegin(Collider2D other)
    {
        if (!other.IsAlive())
        {
            return;
        }

        if (other.CompareTag(GameTagDef.player_bullet))
        {
            var bullet = other.GetComponent<PlayerBullet>();
            if (bullet is not null)
            {
                OnHit(bullet.power);
            }
        }
        else if (other.CompareTag(GameTagDef.player) && isGoDieOnTouchPlayer)
        {
            GoDie();
        }
    }

    /// <summary>Damage from a bullet, the laser or the bomb; at 0 or below the enemy dies, else it flashes.</summary>
    public virtual void OnHit(int hpLose)
    {
        currentHP -= hpLose;
        if (currentHP <= 0)
        {
            GoDie();
            return;
        }

        if (hitColorAnim is not null && !hitColorAnim.Enabled)
        {
            hitColorAnim.Enabled = true;
        }
        else if (skeletalHitColorAnim is not null && !skeletalHitColorAnim.Enabled)
        {
            skeletalHitColorAnim.Enabled = true;
        }
    }

    /// <summary>The death, once: explosion, score, and the object destroyed at the end of the frame. True when this call killed.</summary>
    public virtual bool GoDie()
    {
        if (isAlreadyDied)
        {
            return false;
        }

        isAlreadyDied = true;
        OnExplode();
        if (GameLogic.current.IsAlive())
        {
            GameLogic.current!.AddScore(score);
        }

        Destroy(SceneObject);
        return true;
    }
}
