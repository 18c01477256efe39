using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Game.Tests.Combat;

/// <summary>
/// The run's logic with every layer root and a pool, for weapons, bullets and movers: templates are made idle
/// under the host's template root, and <see cref="Pool"/> buffers the ones given to <see cref="WithPool"/>.
/// </summary>
public sealed class CombatScene
{
    public CombatScene(GameHost game)
    {
        Game = game;
        GameRandom.Seed(11);
        var logicObject = new SceneObject("GameLogic");
        logicObject.SetActive(false);
        Logic = logicObject.AddComponent<GameLogic>();
        Logic.playerRoot = RunScene.Root(logicObject, "player_root");
        Logic.playerBulletsRoot = RunScene.Root(logicObject, "player_bullets_root");
        Logic.enemyRoot = RunScene.Root(logicObject, "enemy_root");
        Logic.enemyBulletRoot = RunScene.Root(logicObject, "enemy_bullet_root");
        Logic.bombRoot = RunScene.Root(logicObject, "bomb_root");
        Logic.dropGoldRoot = RunScene.Root(logicObject, "drop_gold_root");
        Logic.dropItemRoot = RunScene.Root(logicObject, "drop_item_root");
        logicObject.SetActive(true);
    }

    public GameHost Game { get; }

    public GameLogic Logic { get; }

    public GameObjectPool? Pool { get; private set; }

    /// <summary>A pool of the given templates, <paramref name="amount"/> idle instances each.</summary>
    public GameObjectPool WithPool(int amount, params SceneObject[] templates)
    {
        var obj = new SceneObject("Pool");
        obj.SetActive(false);
        Pool = obj.AddComponent<GameObjectPool>();
        Pool.prefabs = templates;
        Pool.amountToBuffer = templates.Select(_ => amount).ToArray();
        obj.SetActive(true);
        return Pool;
    }

    /// <summary>A fighter bullet template: tag, trigger, <see cref="PlayerBullet"/> of the given power and a straight mover upward.</summary>
    public SceneObject PlayerBulletTemplate(string name, int power = 10, float speed = 600f, SceneObject? hitEffect = null)
    {
        var t = Game.Template(name);
        t.Tag = GameTagDef.player_bullet;
        t.AddComponent<BoxCollider2D>().Size = new Vector2(10, 10);
        var bullet = t.AddComponent<PlayerBullet>();
        bullet.power = power;
        bullet.hitEffect = hitEffect;
        t.AddComponent<LinerMove>().speed = new Vector2(0, speed);
        return t;
    }

    /// <summary>An idle object with a trigger of the given tag at a position, for contacts.</summary>
    public static SceneObject Target(string tag, Vector3 position, Vector2 size)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }

    /// <summary>An enemy under the run's enemy root with a trigger of the given size; template hp 1000 gives 680 in play.</summary>
    public Enemy Enemy(Vector3 position, Vector2 size, int hp = 1000)
    {
        var o = new SceneObject("enemy") { Tag = GameTagDef.enemy };
        o.SetActive(false);
        o.Transform.SetParent(Logic.enemyRoot, false);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider2D>().Size = size;
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(new Texture2D((int)size.X, (int)size.Y), new Rect(0, 0, size.X, size.Y), new Vector2(0.5f, 0.5f));
        var enemy = o.AddComponent<Enemy>();
        enemy.hp = hp;
        o.SetActive(true);
        return enemy;
    }
}

/// <summary>Templates of coins and pickups as the game's content makes them.</summary>
public static class PickupTemplates
{
    /// <summary>A coin: a "drop_item" trigger, its value, a fall and a follower (off).</summary>
    public static SceneObject Coin(GameHost game, string name, int value)
    {
        var t = game.Template(name);
        t.Tag = GameTagDef.drop_item;
        t.AddComponent<BoxCollider2D>().Size = new Vector2(32, 32);
        var gold = t.AddComponent<DropGold>();
        gold.dropItemType = DropItemType.Gold;
        gold.goldValue = value;
        gold.linerMove = t.AddComponent<LinerMove>();
        gold.linerMove.speed = new Vector2(0, -150);
        gold.followPlayer = t.AddComponent<FollowPlayer>();
        gold.followPlayer.speed = 800f;
        gold.followPlayer.frameDelay = 0;
        gold.followPlayer.Enabled = false;
        return t;
    }

    /// <summary>A pickup of a kind with a "drop_item" trigger.</summary>
    public static SceneObject Tool(GameHost game, string name, DropItemType type)
    {
        var t = game.Template(name);
        t.Tag = GameTagDef.drop_item;
        t.AddComponent<BoxCollider2D>().Size = new Vector2(64, 64);
        t.AddComponent<DropItem>().dropItemType = type;
        return t;
    }
}

/// <summary>Children of a transform as objects, in sibling order.</summary>
public static class TransformChildren
{
    public static List<SceneObject> ChildList(this Transform t)
    {
        var list = new List<SceneObject>();
        for (var i = 0; i < t.ChildCount; i++)
        {
            list.Add(t.GetChild(i).SceneObject);
        }

        return list;
    }
}
