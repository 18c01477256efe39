/*
 * Builds the object graph that a run test needs, wiring by code the fields the game components
 * expect to find filled. The constructor makes the logic object, pool, camera, player manager,
 * fighter template, HUD and audio manager in a fixed order, and activates the logic and the pool
 * only after their fields are set. CreatePlayer then turns the template into a live fighter and
 * runs one frame. The static helpers Child, Root and MakeHud keep no state, so a test can build
 * its own HUD or extra roots with them.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Stage;
using VxFrame;
using VxPlugins;

namespace Skyvane.Game.Tests;

/// <summary>
/// The smallest game scene the run and the fighter need: the game logic with its roots, a pool, the main camera
/// with its shake, the HUD, the sound manager and a fighter template with its roots, weapon and effects.
/// </summary>
public sealed class RunScene
{
    /// <summary>
    /// The order of steps matters: the roots, camera and player manager must be on Logic before its
    /// object is activated, and the pool needs its prefab list before its own activation.
    /// </summary>
    public RunScene(GameHost game, bool withHud = true)
    {
        Game = game;
        var logicObject = new SceneObject("GameLogic");
        // Held inactive while components are added, so that nothing set off by activation sees
        // half-filled fields.
        logicObject.SetActive(false);
        Logic = logicObject.AddComponent<GameLogic>();
        Logic.playerRoot = Root(logicObject, "player_root");
        Logic.bombRoot = Root(logicObject, "bomb_root");
        Logic.enemyRoot = Root(logicObject, "enemy_root");

        Explosion = game.Template("explosion_fighter");
        var poolObject = new SceneObject("Pool");
        poolObject.SetActive(false);
        Pool = poolObject.AddComponent<GameObjectPool>();
        Pool.prefabs = new[] { Explosion };
        // The two arrays run in parallel with one entry each: the explosion prefab and the 2
        // copies to buffer for it. A second prefab needs a second count.
        Pool.amountToBuffer = new[] { 2 };

        var cameraObject = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        // Half of the 640 by 1136 design resolution, so the view is centred on (320, 568), with
        // the camera 10 units in front of the plane.
        cameraObject.Transform.Position = new Vector3(320, 568, -10);
        Camera = cameraObject.AddComponent<Camera>();
        Shake = cameraObject.AddComponent<CameraShake>();
        Shake.isUseFor2D = true;
        // The shake starts switched off, so the camera stays at its set position until something
        // enables it.
        Shake.Enabled = false;
        Logic.mainCamera = Camera;

        Mgr = logicObject.AddComponent<PlayerMgr>();
        Logic.playerMgr = Mgr;
        Fighter = MakeFighterTemplate(game);
        Mgr.playerPrefabs.Add(Fighter);

        logicObject.SetActive(true);
        poolObject.SetActive(true);
        // A scene that needs its HUD later in the creation order makes it itself.
        Hud = withHud ? MakeHud() : null!;
        Audio = new SceneObject("AppScript").AddComponent<VxAudioPlayManager>();
        Audio.canPlayEffectMusic = true;
        // Registers the recorder as the asset service, which is how sound requests end up in
        // Played instead of loading real files.
        Services.AddService<IAssetService>(Sounds);
    }

    public GameHost Game { get; }

    public GameLogic Logic { get; }

    public GameObjectPool Pool { get; }

    public SceneObject Explosion { get; }

    public Camera Camera { get; }

    public CameraShake Shake { get; }

    public PlayerMgr Mgr { get; }

    public SceneObject Fighter { get; }

    public GamePanel Hud { get; }

    public VxAudioPlayManager Audio { get; }

    /// <summary>The sound addresses the manager was asked to load, in order.</summary>
    public List<string> Played => Sounds.Loads;

    /// <summary>
    /// The initializer runs before the constructor body, so the recorder already exists when it is
    /// registered there.
    /// </summary>
    private RecordingAssetService Sounds { get; } = new();

    /// <summary>Creates the chosen fighter and runs its first frame.</summary>
    public Player CreatePlayer()
    {
        // The frame stepped after creation lets the new fighter's start-up run before the script
        // is handed out; the null-forgiving return relies on the manager having made one.
        Mgr.CreatePlayer();
        Game.Step();
        return Mgr.GetPlayerScript()!;
    }

    /// <summary>The HUD with its three displays, the score label "Score", a bomb button and the lose-life holder (inactive).</summary>
    public static GamePanel MakeHud()
    {
        // The HUD follows the same pattern as the logic object: every display is attached while
        // the root is inactive, and activation comes last.
        var hudObject = new SceneObject("HUD");
        hudObject.SetActive(false);
        var hud = hudObject.AddComponent<GamePanel>();
        hud.curScoreTxt = Child(hudObject, "score").AddComponent<Text>();
        hud.curScoreTxt.Value = "Score";
        hud.curCoinTxt = Child(hudObject, "coin").AddComponent<Text>();
        hud.curHpTxt = Child(hudObject, "hp").AddComponent<Text>();
        hud.normalUIRoot = hudObject.AddComponent<CanvasGroup>();
        var bomb = Child(hudObject, "bomb_btn");
        bomb.AddComponent<Button>();
        hud.bombBtn = bomb.AddComponent<BombBtn>();
        var loseHp = Child(hudObject, "lose_hp_anim");
        // Switched off on the object itself, so activating the HUD root later does not switch it
        // on.
        loseHp.SetActive(false);
        hud.loseHpAnim = loseHp.AddComponent<ExternalPrefab>();
        hudObject.SetActive(true);
        return hud;
    }

    /// <summary>
    /// Returns the object so that a component can be added in the same expression; Root does the
    /// same work but returns the transform, the type the root fields hold.
    /// </summary>
    public static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    public static Transform Root(SceneObject parent, string name)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(parent.Transform, false);
        return root.Transform;
    }

    /// <summary>
    /// The template must carry every root and prefab the player script uses, since a copy has no
    /// other source for them.
    /// </summary>
    private static SceneObject MakeFighterTemplate(GameHost game)
    {
        var fighter = game.Template("fighter_1", typeof(SpriteRenderer));
        fighter.Tag = GameTagDef.player;
        // The sprite covers the whole 96 by 80 texture and its pivot of (0.5, 0.5) is the centre,
        // so the fighter's position is the middle of its picture.
        fighter.GetComponent<SpriteRenderer>()!.Sprite = new Sprite(new Texture2D(96, 80), new Rect(0, 0, 96, 80), new Vector2(0.5f, 0.5f));
        fighter.AddComponent<BoxCollider2D>();
        var player = fighter.AddComponent<Player>();
        player.playerIndex = 1;
        fighter.AddComponent<DragItem>();
        player.playerLoseHpAnim = fighter.AddComponent<PlayerLoseHpAnim>();
        player.shooterRootDefault = Root(fighter, "shooter_root_default");
        player.shooterRootDrop = Root(fighter, "shooter_root_drop");
        player.magnetRoot = Root(fighter, "magnet_root");
        player.shieldRoot = Root(fighter, "shield_root");
        player.invincibleRoot = Root(fighter, "invincible_root");
        player.explosionPrefab = game.Template("explosion_fighter");
        player.defaultShooterPrefab = game.Template("weapon_f1", typeof(PlayerShooter));
        player.shieldEffectPrefab = game.Template("shield_effect", typeof(ShieldHitAnim));
        player.invincibleEffectPrefab = game.Template("invincible_effect", typeof(FXLifeTime));
        player.invincibleEffectPrefab.GetComponent<FXLifeTime>()!.lifeTime = 3f;
        player.magnetEffectPrefab = game.Template("magnet_effect", typeof(MagnetEffect));
        player.getToolEffectPrefab = game.Template("get_tool_effect");
        // The drop shooter manager lives on a template of its own, and the player is given that
        // component and not a child of the fighter.
        var shooters = game.Template("drop_shooter_mgr", typeof(DropShooterMgr)).GetComponent<DropShooterMgr>()!;
        shooters.gongJianShooterPrefab = game.Template("weapon_gong_jian", typeof(PlayerShooter));
        shooters.laserFirePrefab = game.Template("weapon_laser_fire", typeof(PlayerShooter));
        player.dropShooterMgr = shooters;
        return fighter;
    }
}
