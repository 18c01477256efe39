using System.Collections;
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// The developer scene "enemy-test": the "enemy_test" scene (run logic, pool, camera, fighter 1, field edges)
/// with one of each enemy kind laid out in rows, firing and swaying while the fighter sweeps below them and
/// shoots them down, and a row of every pickup. A killed enemy comes back in its place two seconds later, so
/// explosions, coins and tools keep coming; the fighter is kept invincible. With <c>--enemy-level N</c> it lays
/// out every template of level N instead, to review one level's art.
/// </summary>
public sealed class EnemyTestScene : Behaviour
{
    public const string SceneName = "enemy_test";

    /// <summary>One slot of the layout: an enemy template (bundle, asset), its place and its display scale.</summary>
    private readonly record struct Slot(string Bundle, string Asset, Vector2 At, float Scale, bool Free);

    // Rows from the top: big, heavy, medium and special, light, fodder. Free slots move by themselves (wanderers,
    // the docking pair) and are only brought back when they die or leave the field.
    private static readonly Slot[] Slots =
    {
        new("prefab/levels/lv4", "enemy11", new(165, 1030), 0.62f, false),
        new("prefab/levels/lv8", "enemy45", new(475, 1030), 0.62f, false),
        new("prefab/levels/lv1", "enemy4", new(85, 860), 0.6f, false),
        new("prefab/levels/lv2", "enemy6", new(250, 860), 0.6f, false),
        new("prefab/levels/lv4", "enemy57", new(405, 860), 0.6f, false),
        new("prefab/levels/lv8", "enemy44", new(565, 860), 0.6f, false),
        new("prefab/levels/lv3", "enemy8", new(80, 720), 0.55f, false),
        new("prefab/levels/lv6", "enemy22", new(215, 720), 0.55f, false),
        new("prefab/levels/lv1", "enemy3", new(345, 720), 0.7f, false),
        new("prefab/levels/lv4", "enemy10", new(460, 720), 0.7f, false),
        new("prefab/levels/lv8", "enemy43", new(570, 720), 0.7f, true),
        new("prefab/levels/lv8", "enemy38", new(150, 600), 0.6f, true),
        new("prefab/levels/lv1", "enemyWall", new(440, 600), 0.6f, false),
        new("prefab/levels/lv1", "enemy1", new(50, 490), 0.75f, false),
        new("prefab/levels/lv2", "enemyBigBang", new(135, 490), 0.75f, false),
        new("prefab/levels/lv6", "enemy21", new(220, 490), 0.75f, false),
        new("prefab/levels/lv5", "enemy16", new(305, 490), 0.75f, false),
        new("prefab/levels/lv2", "stoneItem1", new(390, 490), 0.75f, false),
        new("prefab/levels/lv9", "enemy91", new(470, 490), 0.9f, false),
        new("prefab/levels/lv9", "enemy92", new(560, 490), 0.9f, false),
        new("prefab/levels/lv1", "enemy0", new(60, 400), 0.8f, false),
        new("prefab/levels/lv1", "enemy70", new(150, 400), 0.8f, false),
        new("prefab/levels/lv6", "enemy23", new(240, 400), 0.8f, false),
        new("prefab/levels/lv6", "enemy77", new(330, 400), 0.8f, false),
        new("prefab/levels/lv9", "stone_base_1", new(420, 400), 0.8f, false),
        new("prefab/levels/lv7", "enemy30", new(510, 400), 0.8f, false),
        new("prefab/levels/lv4", "enemy10_sub", new(590, 400), 0.8f, false),
    };

    private static readonly string[] Pickups =
    {
        "drop_gold", "drop_gold_big", "drop_magnet", "drop_shield", "drop_bomb", "drop_gong_jian", "drop_liu_xing", "drop_ji_qiang",
        "drop_row_wave", "drop_auto_follow", "drop_auto_follow_big", "drop_laser_white", "drop_laser_green", "drop_laser_fire",
        "drop_lian_dao", "drop_dao_dan", "drop_fen_lie",
    };

    private static int _level;

    private List<Slot> _slots = new(Slots);
    private SceneObject?[] _live = new SceneObject?[Slots.Length];
    private double[] _deadSince = new double[Slots.Length];

    /// <summary>Loads the scene's bundles and the level and actor bundles, asks for the scene and starts the layout, which waits for it.</summary>
    public static bool Build()
    {
        var args = Environment.GetCommandLineArgs();
        var at = Array.IndexOf(args, "--enemy-level");
        _level = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var level) && level is >= 1 and <= 9 ? level : 0;
        var wanted = new List<string> { "scene/" + SceneName, "prefab/actors/pickups" };
        if (_level > 0)
        {
            wanted.Add("prefab/levels/lv" + _level);
        }

        wanted.AddRange(Slots.Select(s => s.Bundle).Distinct());
        if (!PackagedScene.OpenWithDependencies(wanted))
        {
            return false;
        }

        var layout = new SceneObject("EnemyTest");
        KeepAcrossLoads(layout);
        layout.AddComponent<EnemyTestScene>();
        return SceneManager.LoadScene(SceneName);
    }

    protected override void OnFirstFrame() => StartRoutine(Run());

    private IEnumerator Run()
    {
        while (!GameLogic.current.IsAlive())
        {
            yield return null;
        }

        // The run's level manager would make the fighter; here the layout does, once the scene's logic is up.
        yield return null;
        if (FollowPlayer.Fighter() is null)
        {
            GameLogic.current!.playerMgr?.CreatePlayer();
        }

        while (FollowPlayer.Fighter() is null)
        {
            yield return null;
        }

        var logic = GameLogic.current!;
        var fighter = FollowPlayer.Fighter()!;

        // A child under the invincibility root keeps the fighter from harm for the whole demo.
        var player = fighter.GetComponent<Player>()!;
        new SceneObject("demo_invincible").Transform.SetParent(player.invincibleRoot, false);
        fighter.GetComponent<DragItem>()!.Enabled = false;

        for (var i = 0; i < Pickups.Length; i++)
        {
            var template = Template("prefab/actors/pickups", Pickups[i]);
            if (template is null)
            {
                continue;
            }

            var item = EngineObject.Instantiate(template);
            item.Transform.SetParent(logic.dropItemRoot, false);
            item.Transform.Position = new Vector3(26 + i * 36.5f, 300, 0);
            item.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
            foreach (var mover in item.GetComponents<MoveBase>())
            {
                mover.Enabled = false;
            }
        }

        if (_level > 0)
        {
            LevelSlots();
        }

        for (var i = 0; i < _slots.Count; i++)
        {
            Spawn(i, logic);
        }

        while (true)
        {
            var t = (float)Time.Elapsed;
            fighter.Transform.Position = new Vector3(320f + 270f * MathF.Sin(t * 0.6f), 150f, 0f);
            for (var i = 0; i < _slots.Count; i++)
            {
                Keep(i, logic, t);
            }

            yield return null;
        }
    }

    private void Keep(int i, GameLogic logic, float t)
    {
        var slot = _slots[i];
        var obj = _live[i];
        var gone = !obj.IsAlive() || obj!.GetComponentInChildren<Enemy>() is null;
        if (!gone && slot.Free)
        {
            var p = obj!.Transform.Position;
            gone = p.X < -100f || p.X > 740f || p.Y < -100f || p.Y > 1300f;
            if (gone)
            {
                EngineObject.Destroy(obj);
            }
        }

        if (gone)
        {
            if (_deadSince[i] < 0)
            {
                _deadSince[i] = Time.Elapsed;
            }
            else if (Time.Elapsed - _deadSince[i] >= 2.0)
            {
                Spawn(i, logic);
            }

            return;
        }

        if (!slot.Free)
        {
            obj!.Transform.Position = new Vector3(slot.At.X + 14f * MathF.Sin(t * 1.3f + i), slot.At.Y + 6f * MathF.Sin(t * 0.9f + i * 0.7f), 0f);
        }
    }

    private void Spawn(int i, GameLogic logic)
    {
        var slot = _slots[i];
        _deadSince[i] = -1;
        var template = Template(slot.Bundle, slot.Asset);
        if (template is null)
        {
            return;
        }

        var obj = EngineObject.Instantiate(template);
        obj.SetActive(false);
        obj.Name = slot.Asset;
        obj.Transform.SetParent(logic.enemyRoot, false);
        obj.Transform.Position = new Vector3(slot.At, 0f);
        obj.Transform.LocalScale = new Vector3(slot.Scale, slot.Scale, 1f);
        if (!slot.Free)
        {
            // The layout holds fixed slots in place; their own falls would carry them off.
            foreach (var mover in obj.GetComponents<LinerMove>())
            {
                mover.Enabled = false;
            }
        }

        obj.SetActive(true);
        _live[i] = obj;
    }

    /// <summary>Every template of the chosen level in a grid of four columns, each scaled to fit its cell.</summary>
    private void LevelSlots()
    {
        var bundle = "prefab/levels/lv" + _level;
        var names = AssetBundle.GetLoaded(bundle)?.GetAllAssetNames().Order(StringComparer.Ordinal).ToArray() ?? Array.Empty<string>();
        _slots = new List<Slot>();
        for (var i = 0; i < names.Length; i++)
        {
            var size = Template(bundle, names[i])?.Root.GetComponent<SpriteRenderer>()?.Sprite?.Rect.Width ?? 150f;
            var cell = names.Length > 16 ? 130f : 150f;
            var at = new Vector2(85 + (i % 4) * 157, 1060 - (i / 4) * (cell + 10));
            _slots.Add(new Slot(bundle, names[i], at, MathF.Min(1f, cell / MathF.Max(size, 1f)), names[i] is "enemy38" or "enemy43"));
        }

        _live = new SceneObject?[_slots.Count];
        _deadSince = new double[_slots.Count];
    }

    private static ObjectTemplate? Template(string bundle, string asset)
    {
        var template = AssetBundle.GetLoaded(bundle)?.LoadAsset<ObjectTemplate>(asset);
        if (template is null)
        {
            EngineLog.Error($"EnemyTestScene: no template {bundle}|{asset}");
        }

        return template;
    }
}
