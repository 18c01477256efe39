using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxAction;
using VxFrame;

namespace Skyvane;

/// <summary>
/// Base of every enemy and boss: a ship with hit points, a score and a death that happens once. It takes damage
/// from the fighter's bullets, the laser and the bomb, shows it with a hit flash and an optional hit-point bar,
/// and at its death explodes, drops coins and tools, shows its score floating up and adds it to the run. Any
/// number of hits, blasts and contacts in one step pay all of that once.
/// </summary>
public class Enemy : Spaceship
{
    private static readonly int FillId = Shader.PropertyToID("_Fill");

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

    /// <summary>Optional hit-point bar; its material's "_Fill" shows the share left.</summary>
    public SpriteRenderer? hpBar;

    /// <summary>Homing bullets may choose this enemy.</summary>
    public bool isAllowFollow = true;

    /// <summary>Speed at which dropped coins burst out, in units per second.</summary>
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

    /// <summary>Damage from a bullet, the laser or the bomb; at 0 or below the enemy dies, else it flashes and its bar follows.</summary>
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

        if (hpBar.IsAlive() && hp > 0)
        {
            var f = (float)currentHP / hp;
            hpBar!.Material.SetFloat(FillId, f);
            hpBar.Color = f < 0.5f ? new Color(1f, 2f * f, 0f, 1f) : new Color(2f * (1f - f), 1f, 0f, 1f);
        }
    }

    /// <summary>The death, once: explosion, drops, floating score, the run's score, and the object destroyed at the end of the step. True when this call killed.</summary>
    public virtual bool GoDie()
    {
        if (isAlreadyDied)
        {
            return false;
        }

        isAlreadyDied = true;
        OnExplode();
        CreatDropItem();
        ShowPiaoFen();
        if (GameLogic.current.IsAlive())
        {
            GameLogic.current!.AddScore(score);
        }

        Destroy(SceneObject);
        return true;
    }

    /// <summary>Coins, then perhaps a tool, as the object's <see cref="DropItemsConfig"/> says; nothing without one.</summary>
    public virtual void CreatDropItem()
    {
        var config = GetComponent<DropItemsConfig>();
        if (config is null)
        {
            return;
        }

        CreateDropGold(config);
        CreateDropTool(config);
    }

    /// <summary>
    /// n coins from the config's range: below five, one big coin with chance n/20, else n small ones; from five
    /// on, each full five is one big coin (25 %) or five small ones, and the rest small ones.
    /// </summary>
    public void CreateDropGold(DropItemsConfig config)
    {
        var n = GameRandom.Range(config.minDropCoinCount, config.maxDropCoinCount + 1);
        if (n <= 0)
        {
            return;
        }

        if (n <= 4)
        {
            if (GameRandom.Range(0f, 1f) <= n / 20f)
            {
                DoCreateDropGold(1, true);
            }
            else
            {
                DoCreateDropGold(n, false);
            }

            return;
        }

        while (n > 0)
        {
            if (n < 5)
            {
                DoCreateDropGold(n, false);
                return;
            }

            if (GameRandom.Range(0, 100) < 25)
            {
                DoCreateDropGold(1, true);
            }
            else
            {
                DoCreateDropGold(5, false);
            }

            n -= 5;
        }
    }

    /// <summary>
    /// <paramref name="count"/> coins from the pool, each bursting out of the enemy onto a random point within its
    /// sprite size, eased out, while its own fall runs on.
    /// </summary>
    public void DoCreateDropGold(int count, bool isBig)
    {
        var logic = GameLogic.current;
        if (!logic.IsAlive())
        {
            return;
        }

        var template = isBig ? logic!.dropGoldBigPrefab : logic!.dropGoldPrefab;
        if (!template.IsAlive())
        {
            return;
        }

        var p = Transform.Position;
        var w = spriteSize.X;
        var h = spriteSize.Y;
        for (var i = 0; i < count; i++)
        {
            var coin = PooledSpawn.Take(template!);
            var target = new Vector3(p.X + GameRandom.Range(-w, w), p.Y + GameRandom.Range(-h, h), p.Z);
            coin.Transform.Position = target;
            coin.Transform.SetParent(logic.dropGoldRoot, true);
            var gold = coin.GetComponent<DropGold>();
            gold?.SetFollow(false);
            coin.SetActive(true);
            var t = coin.Transform.LocalPosition;
            coin.Transform.Position = p;
            if (gold is null)
            {
                continue;
            }

            var speed = goldExplosionSpeed > 0f ? goldExplosionSpeed : 500f;
            if (gold.burstNode is null)
            {
                gold.burstNode = new CCNode();
                gold.burstNode.CombineGameObject(coin);
            }

            var duration = Vector3.Distance(p, target) / speed;
            gold.burstNode.RunAction(new CCEaseOut(new CCMoveTo(duration, new CCPoint(t.X, t.Y)), 2f));
        }
    }

    /// <summary>
    /// With the config's chance, up to five picks from its tool list: an empty entry logs and a tool already lying
    /// in the field is passed over; the first other pick drops near the enemy, inside x 100 to 540 and above y 100.
    /// </summary>
    public void CreateDropTool(DropItemsConfig config)
    {
        var list = config.dropToolList;
        if (list.Count == 0 || !(config.dropToolChance > 0f))
        {
            return;
        }

        if (GameRandom.Range(0f, 1f) > config.dropToolChance)
        {
            return;
        }

        var logic = GameLogic.current;
        var root = logic.IsAlive() ? logic!.dropItemRoot : null;
        var p = Transform.Position;
        for (var pick = 0; pick < 5; pick++)
        {
            var entry = list[GameRandom.Range(0, list.Count)];
            if (!entry.IsAlive())
            {
                EngineLog.Error(SceneObject.Name + "掉落列表配置有误，存在空引用！");
                continue;
            }

            if (checkExistDropItem(entry!.Name))
            {
                continue;
            }

            var tool = PooledSpawn.Take(entry);
            var x = Math.Clamp(p.X + GameRandom.Range(-spriteSize.X, spriteSize.X), 100f, 540f);
            var y = Math.Max(p.Y + GameRandom.Range(-spriteSize.Y, spriteSize.Y), 100f);
            tool.Transform.Position = new Vector3(x, y, 0f);
            tool.Transform.SetParent(root, true);
            tool.SetActive(true);
            RunTrace.Write("drop", entry.Name, x, y);
            return;
        }
    }

    /// <summary>True when a direct child of the pickup root carries exactly this name.</summary>
    public bool checkExistDropItem(string name)
    {
        var root = GameLogic.current.IsAlive() ? GameLogic.current!.dropItemRoot : null;
        if (!root.IsAlive())
        {
            return false;
        }

        for (var i = 0; i < root!.ChildCount; i++)
        {
            if (string.Equals(root.GetChild(i).SceneObject.Name, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The score as floating text on the HUD, at the enemy's place in the HUD's centred coordinates.</summary>
    public virtual void ShowPiaoFen()
    {
        var logic = GameLogic.current;
        if (!logic.IsAlive() || !logic!.piaoFenPrefab.IsAlive() || !logic.gamePanel.IsAlive())
        {
            return;
        }

        var root = logic.gamePanel!.gamePiaoFenRoot;
        if (!root.IsAlive())
        {
            return;
        }

        var text = Instantiate(logic.piaoFenPrefab!);
        var label = text.GetComponentInChildren<Text>(true);
        if (label is not null)
        {
            label.Value = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        text.Transform.SetParent(root, false);
        var p = Transform.Position;
        text.Transform.LocalPosition = new Vector3(p.X - 320f, p.Y - 568f, 0f);
    }
}
