/*
 * Times the draw list build alone, over sprites that stay put between calls. Setup fills the
 * scene, builds the list once as a warm-up and keeps the camera and render world for the measured
 * method. The host is not stepped, so every call sorts the same input.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;

namespace Skyvane.Benchmarks.Rendering;

/// <summary>Building the sorted draw list of the game camera for 5,000 sprites on four pages, three sorting layers and mixed orders.</summary>
[MemoryDiagnoser]
public class DrawListBenchmark
{
    private HeadlessHost _host = null!;
    private Camera _camera = null!;
    private RenderWorld _render = null!;

    [Params(5000)]
    public int Sprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _render = RenderWorld.Current;
        // The names are defined before the sprites below choose among the same three.
        SortingLayer.Define("Background", "Default", "Effect");
        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.Position = new Vector3(320, 568, -10);
        _camera = cameraObject.AddComponent<Camera>();
        var pages = new Texture2D[4];
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i] = new Texture2D(1024, 1024);
        }

        var layers = new[] { "Background", "Default", "Effect" };
        var random = new Random(3);
        var root = new SceneObject("field");
        for (var i = 0; i < Sprites; i++)
        {
            var o = new SceneObject("sprite");
            o.Transform.SetParent(root.Transform, false);
            // Positions span -30 to 670 by -30 to 1170 around a camera at 320, 568.
            o.Transform.LocalPosition = new Vector3(random.NextSingle() * 700f - 30f, random.NextSingle() * 1200f - 30f, 0f);
            o.Transform.LocalEulerAngles = new Vector3(0f, 0f, random.NextSingle() * 360f);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(pages[random.Next(pages.Length)], new Rect(0, 0, 48, 48), new Vector2(0.5f, 0.5f));
            r.SortingLayerName = layers[random.Next(layers.Length)];
            // Three layers times 20 orders make 60 sort keys, so about 83 of 5,000 sprites share
            // each one, usually across different pages.
            r.SortingOrder = random.Next(20);
        }

        _render.BuildDrawList(_camera);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int BuildDrawList() => _render.BuildDrawList(_camera).Count;
}
