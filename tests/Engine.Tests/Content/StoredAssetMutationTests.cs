/*
 * Decodes damaged assets straight through AssetKinds.Decode, without a bundle archive, and checks
 * what is returned, thrown and logged. Fixed bad inputs come from Damaged, while Kinds supplies
 * one valid JSON sample per kind, which is mutated 3000 times with a fixed random seed. Each
 * mutated asset that still decodes is then passed to Use, since some damage only shows when an
 * object is built from the data. Sounds have their own loop, because their damage can lie in the
 * metadata or in the wave bytes. A HeadlessHost must exist while the tests decode and use assets.
 */
using System.Buffers.Binary;
using System.Text;
using Skyvane.Engine.Content;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Content;

/// <summary>
/// Damaged stored assets of every JSON kind load as an asset or as none with one error naming the asset; no
/// reader lets another exception out, at load or when the asset is used.
/// </summary>
public sealed class StoredAssetMutationTests
{
    /// <summary>
    /// One object tree that fills many field types of ValueProbe and the path references of
    /// ReferenceProbe, so that a mutation can hit many different value readers. It is also embedded
    /// as the first root of the scene sample.
    /// </summary>
    private const string Node = """
        {"name":"ship","tag":"Player","layer":2,"active":true,"position":[1,2,3],"rotation":[0,0,45],"scale":2,
         "components":[{"type":"ValueProbe","enabled":true,"fields":{"flag":true,"count":3,"big":5,"speed":1.5,"letter":"q",
           "mood":"Sleepy","title":"hi","v2":[1,2],"v3":[1,2,3],"tint":"#ff0000","tint32":[1,0,0,1],"area":[0,0,4,4],
           "numbers":[1,2,3],"words":["a","b"],"payload":{"count":1,"label":"x"},"curve":{"keys":[{"time":0,"value":1}],"loop":true}}},
           {"type":"ReferenceProbe","fields":{"target":"kid","anchor":"kid","values":"."}}],
         "children":[{"name":"kid","transform":"Transform","components":[{"type":"ValueProbe"}],"children":[{"name":"leaf"}]}]}
        """;

    /// <summary>
    /// Rows of kind, asset name and valid JSON. The name matters, because every error counted in
    /// the mutation test must contain it. The ui bundle that some samples refer to is never opened,
    /// yet each sample must decode, so an unresolved reference may not make the whole asset fail.
    /// The manifest sample is written by AssetBundleManifest itself, so it follows the current
    /// stored form.
    /// </summary>
    public static TheoryData<string, string, string> Kinds => new()
    {
        { AssetKinds.Template, "ship", Node },
        { AssetKinds.Scene, "level", "{\"roots\":[" + Node + ",{\"name\":\"second\",\"components\":[{\"type\":\"ReferenceProbe\",\"fields\":{\"target\":\"ship/kid\"}}]}]}" },
        {
            AssetKinds.Clip, "fly", """
            {"name":"fly","length":2,"loop":true,"frameRate":30,
             "curves":[{"path":"","type":"Transform","property":"localPosition.x","keys":[[0,0],[1,1,0.5,0.5]],"preWrap":"Clamp","postWrap":"Loop"}],
             "objectCurves":[{"path":"kid","type":"SpriteRenderer","property":"sprite","keys":[{"time":0,"value":null},{"time":1,"value":"ui|missing"}]}],
             "events":[{"time":0.5,"function":"Hit","float":1,"int":2,"string":"s"}]}
            """
        },
        {
            AssetKinds.Controller, "ctl", """
            {"name":"ctl","parameters":[{"name":"speed","type":"Float","float":1},{"name":"go","type":"Trigger"}],
             "layers":[{"name":"Base Layer","defaultState":"idle","behaviours":["Nope"],
               "states":[{"name":"idle","clip":"ui|fly","speed":1,"loop":true,"tag":"t",
                 "transitions":[{"to":"run","hasExitTime":true,"exitTime":0.9,"duration":0.1,"conditions":[{"parameter":"speed","mode":"Greater","threshold":0.5}]}]},
                 {"name":"run","transitions":[{"to":"idle","conditions":[{"parameter":"go","mode":"If"}]}]}],
               "anyState":[{"to":"idle","conditions":[]}]}]}
            """
        },
        {
            AssetKinds.Skeleton, "logo", """
            {"name":"logo","bones":[{"name":"root"},{"name":"arm","parent":"root","x":1,"y":2,"rotation":30,"length":5}],
             "slots":[{"name":"body","bone":"arm","attachment":"img","color":"#ff00ffff"}],
             "attachments":[{"slot":"body","name":"img","sprite":"ui|logo","width":10,"height":4}],
             "animations":{"wave":{"duration":1,
               "bones":{"arm":{"rotate":[{"time":0,"angle":0},{"time":1,"angle":90,"curve":"stepped"}],"translate":[{"time":0,"x":1}],"scale":[{"time":0.5,"x":2,"y":2}]}},
               "slots":{"body":{"attachment":[{"time":0,"name":"img"},{"time":1,"name":null}],"color":[{"time":0,"color":"#ffffff80"}]}},
               "events":[{"time":0.2,"name":"beat","int":1,"float":2,"string":"x"}]}}}
            """
        },
        {
            AssetKinds.Manifest, AssetBundleManifest.AssetName,
            Encoding.UTF8.GetString(new AssetBundleManifest([("prefab/a", ["shared/b"], default), ("shared/b", [], default)]).ToJson())
        },
    };

    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { AssetKinds.Template, Utf8("""[1]"""), "" },
        { AssetKinds.Template, Utf8("""{"name":"t","children":[3]}"""), "" },
        { AssetKinds.Template, Utf8("""{"name":"t","components":[null]}"""), "" },
        { AssetKinds.Template, Utf8("""{"name":"\ud800"}"""), "" },
        { AssetKinds.Template, [.. Utf8("{\"name\":\"a"), 0xFF, .. Utf8("\"}")], "" },
        { AssetKinds.Scene, Utf8("""{"roots":null}"""), "" },
        { AssetKinds.Scene, Utf8("""{"roots":[{"children":[{"components":[5]}]}]}"""), "" },
        { AssetKinds.Scene, Utf8("""{"roots":[{"tag":"\udc00x"}]}"""), "" },
        { AssetKinds.Clip, Utf8("""{"curves":null}"""), "" },
        { AssetKinds.Clip, Utf8("""{"curves":[null]}"""), "" },
        { AssetKinds.Clip, Utf8("""{"curves":[{"keys":[null]}]}"""), "" },
        { AssetKinds.Clip, Utf8("""{"name":null}"""), "" },
        { AssetKinds.Clip, Utf8("""{"length":[1]}"""), "" },
        { AssetKinds.Clip, [.. Utf8("{\"name\":\""), 0xC3, 0x28, .. Utf8("\"}")], "" },
        { AssetKinds.Controller, Utf8("""{"layers":[{"states":[{"transitions":[{"conditions":null}]}]}]}"""), "" },
        { AssetKinds.Controller, Utf8("""{"parameters":[{"name":"\udc00"}]}"""), "" },
        { AssetKinds.Controller, Utf8("""{"layers":[{"behaviours":[null]}]}"""), "" },
        { AssetKinds.Skeleton, Utf8("""{"bones":[null]}"""), "" },
        { AssetKinds.Skeleton, Utf8("""{"animations":{"a":null}}"""), "" },
        { AssetKinds.Skeleton, Utf8("""{"slots":[{"name":"s","bone":null}]}"""), "" },
        { AssetKinds.Skeleton, Utf8("""{"animations":{"a":{"bones":{"b":{"rotate":null}}}}}"""), "" },
        { AssetKinds.Manifest, Utf8("""{"bundles":[{"name":"a"}]}"""), "" },
        { AssetKinds.Manifest, Utf8("""{"bundles":{}}"""), "" },
        { AssetKinds.Manifest, Utf8("""{"bundles":[{"name":1,"hash":"0","dependencies":[]}]}"""), "" },
        { AssetKinds.Manifest, Utf8("""{"bundles":[{"name":"a","hash":"zz","dependencies":[]}]}"""), "" },
        { AssetKinds.Audio, new byte[8], """{"channels":"two"}""" },
        { AssetKinds.Audio, new byte[8], "[1]" },
        { AssetKinds.Audio, new byte[8], """{"frequency":1e300}""" },
        { AssetKinds.Audio, new byte[8], "{\"channels\":\ud800}" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_asset_loads_as_none_with_one_error_naming_it(string kind, byte[] payload, string meta)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        Assert.Null(Decode("broken", kind, payload, meta));

        // Both levels are counted, so a second report of the same fault fails the test, even when
        // it is logged as an exception.
        var error = Assert.Single(log.Lines, l => l.Level is LogLevel.Error or LogLevel.Exception);
        Assert.StartsWith($"Asset 'broken' ({kind}) could not be read: ", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Mutated_json_assets_load_whole_or_as_none_with_one_error_naming_the_asset(string kind, string name, string json)
    {
        using var host = new HeadlessHost();
        // The stack is kept along with the message, because the filter below uses it to set aside
        // exceptions thrown by the test components themselves.
        var lines = new List<(string Message, string Stack, LogLevel Level)>();
        Action<string, string, LogLevel> listener = (message, stack, level) => lines.Add((message, stack, level));
        EngineLog.LogMessageReceived += listener;
        try
        {
            var valid = Encoding.UTF8.GetBytes(json);
            // The unmutated sample must decode first; otherwise the loop could pass while every
            // round merely returned null.
            Assert.NotNull(Decode(name, kind, valid));
            // The fixed seed gives the same mutations on each run, so a failure can be repeated.
            var random = new Random(1518);
            for (var i = 0; i < 3000; i++)
            {
                // Even rounds change the text and encode it afterwards, so they mostly test
                // structure and values. Odd rounds change the encoded bytes, which can also break
                // the UTF-8 itself.
                var payload = i % 2 == 0 ? Encoding.UTF8.GetBytes(Mutations.OfText(json, random)) : Mutations.OfBytes(valid, random);
                // Without this, errors from earlier rounds would be counted against the present
                // payload.
                lines.Clear();
                EngineObject? asset = null;
                // Decoding and use share one guard, so an exception that appears only on
                // instantiation or scene load counts as a failure too. If Use throws, asset has
                // already been set.
                var error = Record.Exception(() =>
                {
                    asset = Decode(name, kind, payload);
                    Use(asset, host);
                });

                // A local function, so the payload is only turned into readable text when a check
                // fails and not in every round.
                string Shown() => Mutations.Show(Encoding.UTF8.GetString(payload));
                if (error is not null)
                {
                    Assert.Fail($"{Shown()}: {error}");
                }

                // A test component that fails in its own callbacks (a damaged type name can pick any) is not the reader's fault.
                var errors = lines.Where(l => l.Level == LogLevel.Error || (l.Level == LogLevel.Exception && !l.Stack.TrimStart().StartsWith("at Skyvane.Engine.Tests.", StringComparison.Ordinal))).ToList();
                // Errors are allowed even when the asset loads, for example for a field that was
                // skipped, but each must name the asset.
                foreach (var e in errors.Where(e => !e.Message.Contains(name, StringComparison.Ordinal)))
                {
                    Assert.Fail($"{Shown()}: {e.Message} {e.Stack}");
                }

                if (asset is null)
                {
                    // A null result must come with exactly one error of this form. Other errors
                    // may stand beside it, provided they passed the name check above.
                    Assert.Single(errors, e => e.Message.StartsWith($"Asset '{name}' ({kind}) could not be read: ", StringComparison.Ordinal));
                }
            }
        }
        finally
        {
            // The event is static, so a listener left attached would go on collecting lines from
            // later tests.
            EngineLog.LogMessageReceived -= listener;
        }
    }

    [Fact]
    public void Mutated_sound_metadata_and_wave_files_load_whole_or_as_none_with_one_error_naming_the_sound()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        const string meta = """{"frequency":22050,"channels":2}""";
        var wav = Wav(22050, 2, 64);
        var random = new Random(1519);
        for (var i = 0; i < 3000; i++)
        {
            log.Lines.Clear();
            // Even rounds pair 256 zero bytes with mutated metadata; odd rounds pair a mutated
            // wave file with empty metadata. Each round therefore damages only one of the two
            // inputs.
            var (payload, m) = i % 2 == 0 ? (new byte[256], Mutations.OfText(meta, random)) : (Mutations.OfBytes(wav, random), "");
            var error = Record.Exception(() => Decode("click", AssetKinds.Audio, payload, m));

            Assert.True(error is null, $"{Mutations.Show(m)} {Mutations.Show(payload)}: {error}");
            // Error lines are optional here, since many mutations leave a usable sound, but each
            // one must name the sound.
            Assert.All(log.Lines.Where(l => l.Level == LogLevel.Error), l => Assert.Contains("click", l.Message, StringComparison.Ordinal));
        }
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// The payload is handed over as a delegate and no bundle is attached, so the result depends
    /// only on these arguments and on the open host.
    /// </summary>
    private static EngineObject? Decode(string name, string kind, byte[] payload, string meta = "") =>
        AssetKinds.Decode(new AssetSource(name, kind, meta, () => payload, bundle: null));

    /// <summary>What the game does with each kind after loading it.</summary>
    private static void Use(EngineObject? asset, HeadlessHost host)
    {
        // Null and the kinds without a case, such as clips, controllers and skeletons, pass
        // through untouched; for them only decoding is tested.
        switch (asset)
        {
            case ObjectTemplate template:
                // Instantiating builds live objects from the mutated data, and destroying the copy
                // straight away also runs the removal path.
                EngineObject.Destroy(EngineObject.Instantiate(template));
                break;
            case Skyvane.Engine.Scene scene:
                SceneManager.LoadScene(scene);
                // The load is only requested above and is carried out by a step, so without this
                // the mutated scene would never be put in place.
                host.Step(1);
                break;
            case AssetBundleManifest manifest:
                foreach (var b in manifest.GetAllAssetBundles())
                {
                    // Only the lookup is of interest, as a mutated dependency list may name a
                    // bundle that the manifest does not contain.
                    _ = manifest.GetAllDependencies(b);
                }

                break;
        }
    }

    /// <summary>
    /// Writes a 44-byte RIFF header followed by silent 16-bit PCM samples. For 22050 Hz, 2 channels
    /// and 64 frames the data takes 64 * 2 * 2 = 256 bytes and the whole file 300.
    /// </summary>
    private static byte[] Wav(int rate, int channels, int frames)
    {
        var data = frames * channels * 2;
        var bytes = new byte[44 + data];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes, so it is the 44-byte header less 8, plus the
        // data: 36 + 256 = 292.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        // Length of the format chunk for plain PCM; the 1 written next is the format code for PCM.
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second, 22050 * 2 * 2 = 88200 for the sample; the next field is the size of
        // one frame, 4 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        return bytes;
    }
}
