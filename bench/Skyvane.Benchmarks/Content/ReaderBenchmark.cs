/*
 * Measures two kinds of parsing from memory: version text, and JSON assets decoded through
 * AssetKinds. The inputs are static and built before timing, so the benchmarks share them and read
 * no files. A host lives from Setup to Cleanup around the runs, though no benchmark steps it.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Skyvane.Engine;
using Skyvane.Engine.Content;
using Skyvane.Engine.Hosting;
using VxFrame;

namespace Skyvane.Benchmarks.Content;

/// <summary>Reading the packaged version file (a normal one and one with a 1 MB blank line) and decoding a stored template and clip.</summary>
[MemoryDiagnoser]
public class ReaderBenchmark
{
    private const string Version = "AndroidVersionCode = 162\r\nResourceVersion = 16200042\r\nBundleVersion = 1.6.2\r\nBuildMode = release\r\nBrindleBuildNumber = 7\r\nIsPreview = false\r\n";

    /// <summary>
    /// The second line is a k followed by a million spaces with no equals sign, so it is long but
    /// holds no key and value pair.
    /// </summary>
    private static readonly string LongBlankLine = "BuildMode = release\nk" + new string(' ', 1_000_000) + "\n";

    /// <summary>
    /// Five nested objects over three levels: enemy, then gun and body, then the two wings under
    /// body.
    /// </summary>
    private static readonly byte[] Template = Encoding.UTF8.GetBytes("""
        {"name":"enemy","tag":"enemy","layer":10,"position":[0,0,0],"scale":1,
         "components":[{"type":"SpriteRenderer","fields":{"sortingOrder":3}},{"type":"BoxCollider2D","fields":{"size":[40,40],"isTrigger":true}}],
         "children":[{"name":"gun","position":[0,-20,0]},{"name":"body","children":[{"name":"wing_l"},{"name":"wing_r"}]}]}
        """);

    private static readonly byte[] Clip = Encoding.UTF8.GetBytes("""
        {"name":"fly","length":2,"loop":true,"curves":[{"path":"","type":"Transform","property":"localPosition.x","keys":[[0,0],[1,1],[2,0]]},
         {"path":"body","type":"SpriteRenderer","property":"color.a","keys":[[0,1],[2,0]]}],"events":[{"time":0.5,"function":"Hit"}]}
        """);

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup() => _host = new HeadlessHost();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void VersionFile() => VersionInfo.Parse(Version);

    [Benchmark]
    public void VersionFileWithLongBlankLine() => VersionInfo.Parse(LongBlankLine);

    /// <summary>
    /// The callback hands back the same byte array on every run, so the time covers creating the
    /// source and decoding, not text encoding. Returning the result keeps the work from being
    /// optimised away.
    /// </summary>
    [Benchmark]
    public EngineObject? DecodeTemplate() => AssetKinds.Decode(new AssetSource("enemy", AssetKinds.Template, "", () => Template, null));

    [Benchmark]
    public EngineObject? DecodeClip() => AssetKinds.Decode(new AssetSource("fly", AssetKinds.Clip, "", () => Clip, null));
}
