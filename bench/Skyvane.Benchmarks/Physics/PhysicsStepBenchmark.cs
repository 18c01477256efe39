using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;

namespace Skyvane.Benchmarks.Physics;

/// <summary>
/// One 2D physics pass over a busy field: 3,000 bullets and 200 enemies spread over 640 x 1136, all moving, under
/// the game's contact matrix (content/settings.yaml: fighter bullets meet enemies, not each other). Bullets that
/// leave the top come in again at the bottom and enemies that leave the bottom re-enter at the top, so contacts
/// begin and end in every pass; the contacts per pass are printed at the end.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int BulletLayer = Combat.CombatField.PlayerBullet;
    private const int EnemyLayer = Combat.CombatField.Enemy;

    private HeadlessHost _host = null!;
    private PhysicsWorld2D _physics = null!;
    private Transform[] _bullets = null!;
    private Vector3[] _bulletVelocity = null!;
    private Transform[] _enemies = null!;
    private int _frame;
    private long _passes;
    private long _begins;
    private long _ends;
    private long _contacts;

    [Params(3000)]
    public int Bullets { get; set; }

    [Params(200)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _physics = PhysicsWorld2D.Current;
        Combat.CombatField.ApplyMatrix();
        var random = new Random(7);
        var bulletRoot = new SceneObject("bullets");
        _bullets = new Transform[Bullets];
        _bulletVelocity = new Vector3[Bullets];
        for (var i = 0; i < Bullets; i++)
        {
            var o = new SceneObject("bullet") { Layer = BulletLayer };
            o.Transform.SetParent(bulletRoot.Transform, false);
            o.Transform.LocalPosition = new Vector3(random.NextSingle() * 640f, random.NextSingle() * 1136f, 0f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(12f, 27f);
            o.AddComponent<Hit>();
            _bullets[i] = o.Transform;
            _bulletVelocity[i] = new Vector3((random.NextSingle() - 0.5f) * 4f, 27f, 0f);
        }

        _enemies = new Transform[Enemies];
        for (var i = 0; i < Enemies; i++)
        {
            var o = new SceneObject("enemy") { Layer = EnemyLayer };
            o.Transform.Position = new Vector3(random.NextSingle() * 640f, random.NextSingle() * 1136f, 0f);
            if (i % 2 == 0)
            {
                o.AddComponent<BoxCollider2D>().Size = new Vector2(80f, 60f);
            }
            else
            {
                o.AddComponent<CircleCollider2D>().Radius = 35f;
            }

            o.AddComponent<Hit>();
            _enemies[i] = o.Transform;
        }

        // Grow the buffers and warm the contact set before measuring.
        for (var i = 0; i < 60; i++)
        {
            Move();
            _physics.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_passes > 0)
        {
            Console.WriteLine($"// Physics: {_passes} passes, per pass {(double)_begins / _passes:F1} contacts begun, {(double)_ends / _passes:F1} ended, {(double)_contacts / _passes:F1} in contact");
        }

        _host.Dispose();
    }

    [Benchmark]
    public void PhysicsStep()
    {
        Move();
        _physics.Step();
        _passes++;
        _begins += _physics.BeginCount;
        _ends += _physics.EndCount;
        _contacts += _physics.ContactCount;
    }

    private void Move()
    {
        _frame++;
        for (var i = 0; i < _bullets.Length; i++)
        {
            var p = _bullets[i].LocalPosition + _bulletVelocity[i];
            if (p.Y > 1136f)
            {
                p.Y -= 1136f;
            }

            _bullets[i].LocalPosition = p;
        }

        var sway = MathF.Sin(_frame * 0.05f) * 2f;
        for (var i = 0; i < _enemies.Length; i++)
        {
            var p = _enemies[i].Position + new Vector3(sway, -1f, 0f);
            if (p.Y < -60f)
            {
                p.Y += 1240f;
            }

            _enemies[i].Position = p;
        }
    }

    /// <summary>Counts contacts, as a game handler would look at them.</summary>
    public sealed class Hit : Behaviour
    {
        public int Count;

        protected internal override void OnContactBegin(Collider2D other) => Count++;

        protected internal override void OnContactEnd(Collider2D other) => Count--;
    }
}
