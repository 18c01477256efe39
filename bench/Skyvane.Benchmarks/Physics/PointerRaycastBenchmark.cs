using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;

namespace Skyvane.Benchmarks.Physics;

/// <summary>
/// One 3D pointer ray cast through a busy scene: thousands of objects without 3D colliders (the cast scans the
/// scene for colliders) and a few dozen boxes, some under the ray.
/// </summary>
[MemoryDiagnoser]
public class PointerRaycastBenchmark
{
    private HeadlessHost _host = null!;
    private Ray _ray;

    [Params(3000)]
    public int Objects { get; set; }

    [Params(50)]
    public int Boxes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var random = new Random(3);
        for (var i = 0; i < Objects; i++)
        {
            new SceneObject("plain").Transform.Position = new Vector3(random.NextSingle() * 640f, random.NextSingle() * 1136f, 0f);
        }

        for (var i = 0; i < Boxes; i++)
        {
            var o = new SceneObject("box");
            o.Transform.Position = new Vector3(random.NextSingle() * 640f, random.NextSingle() * 1136f, random.NextSingle() * 50f);
            o.AddComponent<BoxCollider>().Size = new Vector3(120f, 120f, 10f);
        }

        _ray = new Ray(new Vector3(320f, 568f, -10f), Vector3.UnitZ);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int RaycastAll() => Skyvane.Engine.Physics.RaycastAll(_ray).Length;
}
