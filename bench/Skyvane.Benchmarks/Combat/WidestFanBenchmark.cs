using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyvane.Engine;

namespace Skyvane.Benchmarks.Combat;

/// <summary>
/// One volley of the widest fan, 21 bullets (the class-5 row of the row-wave weapon) over 90 degrees, taken from
/// the pool, placed, activated and given their course; the bullets go back to the pool after each volley so the
/// pool stays at its size.
/// </summary>
[MemoryDiagnoser]
public class WidestFanBenchmark
{
    private const int FanWidth = 21;

    private CombatField _field = null!;
    private FanShooter _shooter = null!;

    [GlobalSetup]
    public void Setup()
    {
        _field = new CombatField(0, 1f);
        var o = new SceneObject("weapon_row_wave");
        o.Transform.Position = new Vector3(320, 300, 0);
        _shooter = o.AddComponent<FanShooter>();
        _shooter.bulletPrefab = _field.PlayerBulletTemplate;
        for (var i = 0; i < FanWidth; i++)
        {
            _shooter.shootPostions.Add(o.Transform);
        }

        for (var i = 0; i < 100; i++)
        {
            Volley();
        }
    }

    [Benchmark]
    public void Volley()
    {
        _shooter.createBullets();
        _shooter.ReturnAll(_field.Pool);
    }

    [GlobalCleanup]
    public void Cleanup() => _field.Dispose();

    /// <summary>The base volley with each bullet turned onto its own course across the fan.</summary>
    public sealed class FanShooter : PlayerShooter
    {
        private readonly List<SceneObject> _fired = new();
        private int _n;

        public override void updateNewBullet(SceneObject aBullet)
        {
            var angle = -45f + 90f * (_n++ % FanWidth) / (FanWidth - 1);
            aBullet.GetComponent<LinerMove>()!.UpdateSpeed(BulletEffects.Direction(angle, 1400f));
            _fired.Add(aBullet);
        }

        public void ReturnAll(GameObjectPool pool)
        {
            foreach (var b in _fired)
            {
                pool.PoolObject(b);
            }

            _fired.Clear();
        }
    }
}
