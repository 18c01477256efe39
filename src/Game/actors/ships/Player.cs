using System.Numerics;
using Skyvane.Engine;
using Skyvane.Env;
using Skyvane.Stage;
using VxFrame;
using VxPlugins;

namespace Skyvane;

/// <summary>
/// The fighter the player drags. It owns the run's lives and revive allowance, carries a default weapon and at
/// most one pickup weapon, resolves contacts with enemies, enemy bullets, bricks and pickups, and keeps the
/// last 60 of its positions for followers. Shield, invincibility and magnet are on exactly while their root
/// transform has a child.
/// </summary>
public class Player : Spaceship
{
    public const int CachedFrameCount = 60;

    public int curHp = 3;

    /// <summary>Revive offers the run still allows; the run's logic lowers it each time it makes one.</summary>
    public int validReviveCount = 2;

    /// <summary>Revives taken so far; the revive panel prices the next one by it.</summary>
    public int reviveCountUsed;

    /// <summary>Power class 1 to 5 from the profile; 0 while locked.</summary>
    public int playerClass;

    /// <summary>Which fighter this is, 1-based.</summary>
    public int playerIndex;

    public SceneObject? defaultShooterPrefab;
    public Transform? shooterRootDefault;
    public Transform? shooterRootDrop;
    public Transform? magnetRoot;
    public SceneObject? magnetEffectPrefab;
    public bool isHaveMagnetSkill;
    public DropShooterMgr? dropShooterMgr;
    public Transform? shieldRoot;
    public SceneObject? shieldEffectPrefab;
    public Transform? invincibleRoot;
    public SceneObject? invincibleEffectPrefab;
    public PlayerLoseHpAnim? playerLoseHpAnim;

    [NonSerializedState]
    public SceneObject? defaultShooter;

    [NonSerializedState]
    public int curFrameindex;

    [NonSerializedState]
    public Vector3[] cachePositions = new Vector3[CachedFrameCount];

    /// <summary>Shown on the fighter when it takes a pickup other than a coin.</summary>
    public SceneObject? getToolEffectPrefab;

    // Weapons are on between startShoot and stopShoot; a transforming fighter re-creates its weapon only then.
    private bool _isShooting;

    /// <summary>True between <see cref="startShoot"/> and <see cref="stopShoot"/>.</summary>
    public bool IsShooting => _isShooting;

    /// <summary>Creates the default weapon at the fighter's class, replacing any default weapon still there.</summary>
    public void startShoot()
    {
        _isShooting = true;
        GameUtil.DestroyChildren(shooterRootDefault);
        defaultShooter = AttachWeapon(defaultShooterPrefab, shooterRootDefault);
    }

    /// <summary>Removes the default and the pickup weapon.</summary>
    public void stopShoot()
    {
        _isShooting = false;
        GameUtil.DestroyChildren(shooterRootDefault);
        GameUtil.DestroyChildren(shooterRootDrop);
    }

    /// <summary>One hit by an enemy, an enemy bullet, a brick or an enemy laser, whatever its power.</summary>
    public void OnHit()
    {
        // Out of lives, the fighter waits for the run's decision. The physics pass still delivers every other
        // begin it found with the first hit, and each would lose a life again and take a second revive offer.
        if (curHp <= 0)
        {
            return;
        }

        if (HasChild(invincibleRoot))
        {
            EngineLog.Log("攻击被无敌抵消");
            return;
        }

        if (!HasChild(shieldRoot))
        {
            OnLoseHp();
            return;
        }

        var flash = shieldRoot!.GetComponentInChildren<ShieldHitAnim>();
        if (flash is not null)
        {
            flash.Play();
        }
        else
        {
            DestroyChildrenNow(shieldRoot);
        }

        PlaySound("audio|lose_hp");
        EngineLog.Log("攻击被护盾抵消");
    }

    /// <summary>One life lost: at none left the fighter goes inactive and the run decides; otherwise 2 s of invincibility.</summary>
    public void OnLoseHp()
    {
        OnExplode();
        curHp--;
        var panel = Panel;
        if (panel is not null)
        {
            panel.OnLoseHp();
            panel.UpdateCurHp(curHp);
        }

        if (curHp <= 0)
        {
            SceneObject.SetActive(false);
            if (GameLogic.current.IsAlive())
            {
                GameLogic.current!.OnPlayerNoHp(this);
            }
        }
        else
        {
            GameUtil.DestroyChildren(invincibleRoot);
            var effect = AttachEffect(invincibleEffectPrefab, invincibleRoot, activate: false);
            if (effect is not null)
            {
                var life = effect.GetComponent<FXLifeTime>();
                if (life is not null)
                {
                    life.lifeTime = 2f;
                }
            }
        }

        PlaySound("audio|lose_hp");
        if (playerLoseHpAnim.IsAlive())
        {
            playerLoseHpAnim!.Play();
        }
    }

    /// <summary>Back in play with one life and a fresh invincibility, after the player paid for a revive.</summary>
    public void OnRevive()
    {
        curHp = 1;
        Panel?.UpdateCurHp(1);
        GameUtil.DestroyChildren(invincibleRoot);
        AttachEffect(invincibleEffectPrefab, invincibleRoot, activate: false);
        GetComponent<DragItem>()?.ResetState();
        SceneObject.SetActive(true);
        PlaySound("audio|revive");
    }

    /// <summary>The engine's trigger contact: a hit for enemies, static enemies, enemy bullets and bricks; a pickup for drop items.</summary>
    protected override void OnContactBegin(Collider2D other)
    {
        if (!other.IsAlive())
        {
            return;
        }

        switch (other.Tag)
        {
            case GameTagDef.enemy:
            case GameTagDef.enemy_static:
            case GameTagDef.enemy_bullet:
            case GameTagDef.brick:
                OnHit();
                break;
            case GameTagDef.drop_item:
                OnGetDropItem(other.SceneObject);
                break;
        }
    }

    /// <summary>Takes a pickup object; one without a pickup component is ignored.</summary>
    public void OnGetDropItem(SceneObject item)
    {
        var drop = item.GetComponent<DropItem>();
        if (drop is null)
        {
            return;
        }

        var type = drop.dropItemType;
        if (type == DropItemType.Gold)
        {
            if (drop is DropGold gold)
            {
                GetDropGold(gold);
            }

            PlayRunSound("audio|get_drop_gold");
            return;
        }

        switch (type)
        {
            case DropItemType.Magnet:
                GetDropMagnet();
                break;
            case DropItemType.Shield:
                GetDropShield();
                break;
            case DropItemType.Bomb:
                GetDropBomb();
                break;
            default:
                if (DropShooterMgr.IsShooterKind(type))
                {
                    GetDropShooter(dropShooterMgr.IsAlive() ? dropShooterMgr!.GetShooterPrefab(type) : null);
                }

                break;
        }

        PlayRunSound("audio|get_drop_tool");
        if (getToolEffectPrefab.IsAlive())
        {
            var effect = Instantiate(getToolEffectPrefab!, Transform, false);
            effect.Transform.LocalPosition = new Vector3(0f, -50f, 0f);
        }
    }

    public void GetDropGold(DropGold dropGold)
    {
        if (GameLogic.current.IsAlive())
        {
            GameLogic.current!.AddCoin(dropGold.goldValue);
        }
    }

    /// <summary>A new shield replaces the old one: shields do not stack.</summary>
    public void GetDropShield()
    {
        GameUtil.DestroyChildren(shieldRoot);
        AttachEffect(shieldEffectPrefab, shieldRoot, activate: false);
    }

    public void GetDropBomb()
    {
        var bomb = Panel?.bombBtn;
        if (bomb.IsAlive())
        {
            bomb!.OnGetDropBomb();
        }
    }

    /// <summary>The pickup weapon fires beside the default one and replaces any earlier pickup weapon until the level ends.</summary>
    public virtual void GetDropShooter(SceneObject? shooterPrefab)
    {
        GameUtil.DestroyChildren(shooterRootDrop);
        AttachWeapon(shooterPrefab, shooterRootDrop);
    }

    /// <summary>A magnet restarts its full life; a fighter with the permanent magnet skill ignores it.</summary>
    public virtual void GetDropMagnet()
    {
        if (isHaveMagnetSkill)
        {
            return;
        }

        GameUtil.DestroyChildren(magnetRoot);
        AttachEffect(magnetEffectPrefab, magnetRoot, activate: true);
    }

    /// <summary>Switches the drag control off, or on with a reset so the fighter does not jump.</summary>
    public void SetDragble(bool isCanDrag)
    {
        var drag = GetComponent<DragItem>();
        if (drag is null)
        {
            return;
        }

        drag.Enabled = isCanDrag;
        if (isCanDrag)
        {
            drag.ResetState();
        }
    }

    /// <summary>
    /// The fighter's position <paramref name="frameDelay"/> recorded frames ago (0 to 60), or its current position
    /// when that many have not been recorded yet or the slot is empty.
    /// </summary>
    public Vector3 getCachedPosition(int frameDelay)
    {
        if (frameDelay is >= 0 and <= CachedFrameCount && curFrameindex >= frameDelay)
        {
            var p = cachePositions[(curFrameindex - frameDelay) % CachedFrameCount];
            if (p != Vector3.Zero)
            {
                return p;
            }
        }

        return Transform.Position;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        playerClass = UserDataMgr.Instance.GetPlayerClass(playerIndex);
        startShoot();
        if (isHaveMagnetSkill)
        {
            var magnet = AttachEffect(magnetEffectPrefab, magnetRoot, activate: false);
            var effect = magnet?.GetComponent<MagnetEffect>();
            if (effect is not null)
            {
                effect.lifeTime = float.MaxValue;
            }

            magnet?.SetActive(true);
        }

        if (ServerConfig.reviveCount > 0)
        {
            validReviveCount = ServerConfig.reviveCount;
        }
    }

    protected override void Tick()
    {
        cachePositions[curFrameindex % CachedFrameCount] = Transform.Position;
        curFrameindex++;
    }

    private static GamePanel? Panel
    {
        get
        {
            var logic = GameLogic.current;
            return logic.IsAlive() && logic!.gamePanel.IsAlive() ? logic.gamePanel : null;
        }
    }

    private static bool HasChild(Transform? root) => root.IsAlive() && root!.ChildCount > 0;

    private static void DestroyChildrenNow(Transform root)
    {
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            DestroyImmediate(root.GetChild(i).SceneObject);
        }
    }

    private static void PlaySound(string address)
    {
        var audio = VxAudioPlayManager.instance;
        if (audio.IsAlive())
        {
            audio!.Play(address, VxAudioPlayManagerType.ONCE, false, null);
        }
    }

    /// <summary>Pickup sounds stay silent while the level-end door is closed.</summary>
    private static void PlayRunSound(string address)
    {
        var logic = GameLogic.current;
        if (!logic.IsAlive() || logic!.isCanPlayNormalGameAudio)
        {
            PlaySound(address);
        }
    }

    /// <summary>Creates a weapon from <paramref name="prefab"/> under <paramref name="root"/> at the fighter's class and activates it.</summary>
    protected SceneObject? AttachWeapon(SceneObject? prefab, Transform? root)
    {
        if (!prefab.IsAlive() || !root.IsAlive())
        {
            return null;
        }

        var weapon = Instantiate(prefab!, root, false);
        weapon.GetComponent<PlayerShooter>()?.SetPowerClass(playerClass);
        weapon.Transform.LocalPosition = Vector3.Zero;
        weapon.SetActive(true);
        return weapon;
    }

    private static SceneObject? AttachEffect(SceneObject? prefab, Transform? root, bool activate)
    {
        if (!prefab.IsAlive() || !root.IsAlive())
        {
            return null;
        }

        var effect = Instantiate(prefab!, root, false);
        effect.Transform.LocalPosition = Vector3.Zero;
        if (activate)
        {
            effect.SetActive(true);
        }

        return effect;
    }
}
