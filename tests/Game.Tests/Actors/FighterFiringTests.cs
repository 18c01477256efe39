/*
 * Runs the packaged fighter scene with the packaged project settings and follows the bullets from
 * muzzle to pool. Start applies the settings, among them which layers may touch, before it creates
 * the scene. Two tests step the game and inspect the children of the player bullet root; the third
 * reads the contact matrix directly and needs no scene.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Content;

namespace Skyvane.Game.Tests.Actors;

/// <summary>The packaged fighter scene under the game's contact matrix: the fighter fires upward while dragged, and bullets come back to the pool.</summary>
public sealed class FighterFiringTests
{
    private static Player Start(GameHost game)
    {
        // Has to come before the scene: without the packaged matrix, bullets and fighter would
        // meet under other contact rules.
        Assert.True(ProjectSettingsLoader.ApplyPackaged());
        return FighterScene.Start(game);
    }

    [Fact]
    public void The_fighter_fires_upward_from_its_muzzles_while_it_is_dragged()
    {
        using var game = new GameHost();
        var player = Start(game);
        var bullets = GameLogic.current!.playerBulletsRoot!;

        game.Host.PointerDown(new Vector2(320, 700));
        game.Step();
        // 20 moves of 5 give 100 in total, which takes the fighter from 320 to 420 while its
        // weapon keeps firing.
        for (var i = 1; i <= 20; i++)
        {
            game.Host.PointerMove(new Vector2(320 + i * 5, 700));
            game.Step();
        }

        Assert.Equal(new Vector3(420, 320, 0), player.Transform.Position);
        Assert.True(bullets.ChildCount >= 2, $"{bullets.ChildCount} bullets");
        // A volley is two bullets, and new ones are appended, so the last two children are the
        // latest volley.
        var newest = new[] { bullets.GetChild(bullets.ChildCount - 2), bullets.GetChild(bullets.ChildCount - 1) };
        Assert.All(newest, b => Assert.Equal(new Vector2(0, 1400), b.SceneObject.GetComponent<LinerMove>()!.speed));
        Assert.All(newest, b => Assert.Equal(180f, b.LocalEulerAngles.Z, 2));
        // The range spans the fighter's path from 320 to 420 with 20 to spare on either side,
        // since a bullet keeps the x it was fired at.
        Assert.All(newest, b => Assert.InRange(b.Position.X, 300f, 440f));
        Assert.All(newest, b => Assert.True(b.Position.Y > player.Transform.Position.Y));
    }

    [Fact]
    public void Bullets_leaving_the_field_return_to_the_pool_and_are_fired_again()
    {
        using var game = new GameHost();
        Start(game);
        var pool = GameObjectPool.current!;
        // The index of the prefab is also the index of its list in pooledObjects, which the last
        // assertion uses.
        var template = Array.FindIndex(pool.prefabs, p => p!.Name == "bullet_f1");
        // Holds object identities, so a bullet that is fired a second time is not counted again.
        var fired = new HashSet<SceneObject>();
        var bullets = GameLogic.current!.playerBulletsRoot!;
        for (var i = 0; i < 600; i++)
        {
            game.Step();
            for (var c = 0; c < bullets.ChildCount; c++)
            {
                fired.Add(bullets.GetChild(c).SceneObject);
            }
        }

        // Ten seconds of fire at one volley of two every 10 steps, with at most about 12 in the air at once.
        Assert.InRange(bullets.ChildCount, 8, 14);
        // About 120 bullets leave the muzzles in these 600 steps; no more than 60 distinct objects
        // means that they are being reused.
        Assert.True(fired.Count <= 60, $"{fired.Count} distinct bullets");
        Assert.All(bullets.ChildList(), b => Assert.InRange(b.Transform.Position.Y, 300f, 1320f));
        // Bullets waiting in the pool and bullets in flight must add up to the 60 prepared ones; a
        // lost or extra bullet would change the sum.
        Assert.Equal(60, pool.pooledObjects[template].Count + bullets.ChildCount);
    }

    [Fact]
    public void The_game_matrix_keeps_each_sides_bullets_apart_and_pickups_for_the_fighter()
    {
        using var game = new GameHost();
        Assert.True(ProjectSettingsLoader.ApplyPackaged());
        var physics = PhysicsWorld2D.Current;
        int player = 8, playerBullet = 9, enemy = 10, enemyBullet = 11, pickup = 12, near = 13, far = 14;

        // The engine stores which pairs are ignored, so the answer is inverted to read as "these
        // two touch".
        bool Meet(int a, int b) => !physics.GetIgnoreLayerCollision(a, b);
        Assert.False(Meet(playerBullet, playerBullet));
        Assert.False(Meet(enemyBullet, enemyBullet));
        Assert.False(Meet(playerBullet, enemyBullet));
        // Scans all 32 layers, so an unexpected extra partner fails the test as much as a missing
        // one.
        Assert.Equal(new[] { player, far }, Enumerable.Range(0, 32).Where(l => Meet(pickup, l)));
        Assert.Equal(new[] { enemy, enemyBullet, pickup }, Enumerable.Range(0, 32).Where(l => Meet(player, l)));
        Assert.True(Meet(playerBullet, enemy) && Meet(playerBullet, near) && Meet(enemyBullet, near) && Meet(enemy, far));
        Assert.False(Meet(enemy, enemy) || Meet(enemy, near) || Meet(0, 0));
    }
}
