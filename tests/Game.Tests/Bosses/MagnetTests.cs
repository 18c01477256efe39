/*
 * Checks how followers are drawn to the level-9 boss and to the magnets, when they stop, stick or
 * vanish, and where new blocks enter. The follower tests place bare objects at chosen distances
 * and step the game, while the pull and the throw are set off by calling the boss's or magnet's
 * own methods. Positions are in screen units and speeds in units per second, so one step moves an
 * object by a sixtieth of its speed. Tests that draw random numbers through the boss or magnet
 * seed GameRandom first, so a run can be repeated.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Game.Tests;

/// <summary>The level-9 boss's pull on the fighter and its blocks, and the magnets that gather and hurl blocks.</summary>
public sealed class MagnetTests
{
    [Theory]
    [InlineData(1200f, 50f)]
    [InlineData(500f, 175f)]
    [InlineData(40f, 0f)]
    public void The_pull_drags_the_fighter_faster_the_nearer_it_is_and_not_at_all_within_50(float distance, float speed)
    {
        using var game = new GameHost();
        var target = new SceneObject("boss");
        target.Transform.Position = new Vector3(320, 1500, 0);
        var fighter = new SceneObject("fighter");
        fighter.Transform.Position = new Vector3(320, 1500 - distance, 0);
        var follow = fighter.AddComponent<AutoFollowBoss>();
        follow.target = target.Transform;
        follow.isPlayer = true;
        follow.followSpeed = 50f;
        game.Step();
        // The start is read after a first step, so the difference covers one step alone: at 175
        // per second that is about 2.92 units.
        var y0 = fighter.Transform.Position.Y;

        game.Step();

        Assert.Equal(speed / 60f, fighter.Transform.Position.Y - y0, 0.05f);
        // At a distance of 40 a follower without isPlayer is destroyed, as the next test shows;
        // the fighter just stops being pulled.
        Assert.True(fighter.IsAlive());
    }

    [Fact]
    public void A_boss_block_vanishes_within_50_of_the_boss_and_a_follower_without_target_switches_off()
    {
        using var game = new GameHost();
        var target = new SceneObject("boss");
        var block = new SceneObject("boss_block_1");
        // The block lies 40 from the target at the origin, inside the limit of 50.
        block.Transform.Position = new Vector3(0, 40, 0);
        block.AddComponent<AutoFollowBoss>().target = target.Transform;
        var lost = new SceneObject("lost").AddComponent<AutoFollowBoss>();

        game.Step(2);

        Assert.False(block.IsAlive());
        Assert.False(lost.Enabled);
    }

    [Fact]
    public void A_pull_puts_seventy_blocks_outside_the_screen_and_its_end_lets_the_fighter_go_and_halts_them()
    {
        using var game = new GameHost();
        GameRandom.Seed(5);
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();
        var bossObject = new SceneObject("boss_lv9");
        // The boss stays inactive until it has its health and a block template to spawn from.
        bossObject.SetActive(false);
        bossObject.Transform.SetParent(scene.Logic.enemyRoot, false);
        bossObject.Transform.Position = new Vector3(320, 1500, 0);
        var boss = bossObject.AddComponent<BossLv9>();
        boss.hp = 100000;
        var block = game.Template("boss_block_1", typeof(AutoFollowBoss));
        boss.tieKuaiList.Add(block);
        bossObject.SetActive(true);
        game.Step();
        // Activation has started the attack cycle; stopping it leaves the pull started below as
        // the one routine under test.
        boss.StopAllRoutines();

        boss.StartRoutine(boss.DoMagnet());
        // No step has run yet, so the pull must attach the follower to the fighter before its
        // first wait.
        var follow = player.GetComponent<AutoFollowBoss>()!;
        Assert.Equal((50f, true), (follow.followSpeed, follow.isPlayer));
        Assert.Same(boss.Transform, follow.target);
        // Seventy waits of five steps take 350 steps, about 5.83 s, so the spawning is over after
        // 6 s.
        game.Step(60 * 6);
        var blocks = Enumerable.Range(0, scene.Logic.enemyRoot!.ChildCount).Select(i => scene.Logic.enemyRoot.GetChild(i).SceneObject)
            .Where(o => o.GetComponent<AutoFollowBoss>() is not null).ToList();
        // Blocks that came in near the boss have already reached it and vanished.
        Assert.InRange(blocks.Count, 40, 70);
        Assert.Contains("audio|xiying", scene.Played);

        boss.EndMagnet();
        game.Step();
        Assert.Null(player.GetComponent<AutoFollowBoss>());
        // Halted blocks keep their follower, switched off, whereas the fighter's is removed
        // altogether. Blocks that had already vanished are left out.
        Assert.All(blocks.Where(b => b.IsAlive()), b => Assert.False(b.GetComponent<AutoFollowBoss>()!.Enabled));
    }

    [Theory]
    [InlineData(1300f)]
    [InlineData(-200f)]
    [InlineData(600f)]
    public void New_blocks_enter_from_outside_the_screen(float y)
    {
        GameRandom.Seed(11);
        // The positions are random, so fifty draws are checked for each height.
        for (var i = 0; i < 50; i++)
        {
            var boss = BossLv9.BlockX(y);
            var left = Level9Magnet.BlockX(true, y);
            var right = Level9Magnet.BlockX(false, y);
            // Heights 1300 and -200 are already off the screen, so x may fall anywhere across the
            // width of 640. At 600 the block would be in view, so x must lie at least 100 beyond a
            // side edge. Passing true to Level9Magnet.BlockX gives the right half or right side,
            // false the left.
            if (y is < -100f or > 1236f)
            {
                Assert.InRange(boss, 0, 639);
                Assert.InRange(left, 320, 639);
                Assert.InRange(right, 0, 319);
            }
            else
            {
                Assert.True(boss is >= 740 and < 940 or >= -300 and < -100, boss.ToString());
                Assert.InRange(left, 740, 939);
                Assert.InRange(right, -300, -101);
            }
        }
    }

    [Fact]
    public void A_magnet_block_sticks_at_150_riding_with_its_magnet_and_sounds_once_per_arrival()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var magnet = new SceneObject("magnetRight");
        magnet.Transform.Position = new Vector3(320, 600, 0);
        magnet.AddComponent<LinerMove>().speed = new Vector2(0, -70);
        var block = new SceneObject("magnet_block_1");
        // The block starts 200 below the magnet, outside the sticking distance of 150, and has to
        // travel before it sticks.
        block.Transform.Position = new Vector3(320, 400, 0);
        var follow = block.AddComponent<AutoFollowLevel9Magnet>();
        follow.target = magnet.Transform;
        var move = block.AddComponent<LinerMove>();
        move.Enabled = false;
        var rotate = block.AddComponent<RotateForever>();

        game.Step(60);
        Assert.True(follow.isXiGuLe);
        Assert.True(move.Enabled);
        Assert.False(rotate.Enabled);
        // Once stuck, the block's own mover is switched on with the magnet's speed, and that is
        // how it rides along.
        Assert.Equal(new Vector2(0, -70), move.speed);
        Assert.Single(scene.Played, "audio|xifu");

        // After 60 steps the magnet has sunk to about 530, so this puts the block some 330 away.
        // It must come loose, be drawn up again and sound a second time.
        block.Transform.Position = new Vector3(320, 200, 0);
        game.Step(60);
        Assert.Equal(2, scene.Played.Count(p => p == "audio|xifu"));
        Assert.True(follow.getLastMoveVector().Y > 0);
    }

    [Fact]
    public void A_thrown_block_flies_back_at_its_homing_speed_and_slows_to_a_tenth_spinning_down_to_30()
    {
        using var game = new GameHost();
        GameRandom.Seed(3);
        var scene = new RunScene(game);
        var magnetObject = new SceneObject("magnetLeft");
        // The inactive magnet runs no cycle of its own, so the throw below is the one thing that
        // acts on the block.
        magnetObject.SetActive(false);
        var magnet = magnetObject.AddComponent<Level9Magnet>();
        var block = RunScene.Child(scene.Logic.enemyRoot!.SceneObject, "magnet_block_1");
        var follow = block.AddComponent<AutoFollowLevel9Magnet>();
        follow.moveVector = new Vector2(0, -300);
        block.AddComponent<LinerMove>();
        block.AddComponent<RotateForever>();

        magnet.ShootTieKuai();
        // The test adds neither this mover nor the slowing rotation read below; the throw supplies
        // both. The last homing movement of -300 comes back reversed as +300.
        var fly = block.GetComponent<LinerMoveAcceleration>()!;
        Assert.Equal(new Vector2(0, 300), fly.speed);
        Assert.Null(follow.target);
        Assert.Contains("audio|shifang", scene.Played);
        game.Step(60 * 2);

        // Two seconds are enough for the slowdown to finish: a tenth of 300 is 30, and the spin
        // settles at 30 too.
        Assert.Equal(30f, fly.speed.Y, 0.01f);
        Assert.Equal(30f, block.GetComponent<RotateForeverAcceleration>()!.rotateSpeed, 0.01f);
    }
}
