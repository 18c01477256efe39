/*
 * Checks that stored bytes decode into clips, skeletons and sounds, and separately that clip
 * curves can switch sprites and fade colour. The decoding tests hand a payload and optional
 * metadata to AssetKinds.Decode through one helper, or write a bundle in memory and load from it.
 * Wav builds a minimal sound file in memory, so the tests read no sample files from disk.
 */
using System.Buffers.Binary;
using System.Text;
using Skyvane.Engine.Animation;
using Skyvane.Engine.Audio;
using Skyvane.Engine.Content;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Skeleton;

namespace Skyvane.Engine.Tests.Animation;

public sealed class AssetDecodingTests
{
    /// <summary>
    /// The payload goes in as a delegate with no owning bundle. The asset takes its name from the
    /// source, as the clip's JSON below holds none.
    /// </summary>
    private static EngineObject? Decode(string name, string kind, byte[] payload, string meta = "") =>
        AssetKinds.Decode(new AssetSource(name, kind, meta, () => payload, bundle: null));

    [Fact]
    public void Stored_clips_skeletons_and_sounds_load_as_their_assets()
    {
        using var host = new HeadlessHost();
        var clip = Assert.IsType<AnimationClip>(Decode("enter", AssetKinds.Clip, Encoding.UTF8.GetBytes("""{"length":2,"loop":true}""")));
        Assert.Equal(("enter", 2f, true), (clip.Name, clip.Length, clip.Loop));
        Assert.IsType<SkeletonData>(Decode("logo", AssetKinds.Skeleton, Encoding.UTF8.GetBytes("""{"bones":[{"name":"root"}]}""")));

        // Headerless samples need the metadata for their rate: 64000 bytes at 2 bytes a sample is
        // 32000 mono samples, one second at 32000 Hz.
        var raw = Assert.IsType<AudioClip>(Decode("click", AssetKinds.Audio, new byte[32000 * 2], """{"frequency":32000,"channels":1}"""));
        Assert.Equal((1f, 32000), (raw.Length, raw.Samples));

        var wav = Assert.IsType<AudioClip>(Decode("logo", AssetKinds.Audio, Wav(22050, 2, 11025)));
        // Samples counts per channel, so 11025 stereo frames read as 11025 and last 11025 / 22050
        // = 0.5 second.
        Assert.Equal((2, 22050, 11025, 0.5f), (wav.Channels, wav.Frequency, wav.Samples, wav.Length));
        var data = new float[4];
        wav.GetData(data, 0);
        // The builder's first sample is 16384, and 16384 / 32768 = 0.5.
        Assert.Equal(0.5f, data[0], 3);
    }

    [Fact]
    public void A_sound_from_a_bundle_reads_its_samples_when_asked_and_again_after_letting_them_go()
    {
        using var host = new HeadlessHost();
        var samples = new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue, 7 };
        var bytes = new byte[samples.Length * 2];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
        var bundle = AssetBundle.LoadFromMemory(new BundleArchiveWriter("sounds")
            .Add("beep", AssetKinds.Audio, bytes, """{"frequency":8000,"channels":2}""").ToBytes())!;

        // Six interleaved values in two channels make 3 samples per channel. The counts are known
        // while the samples themselves are still unloaded.
        var clip = bundle.LoadAsset<AudioClip>("beep")!;
        Assert.Equal((3, 8000, 2), (clip.Samples, clip.Frequency, clip.Channels));
        Assert.False(clip.PcmLoaded);

        Assert.Equal(samples, clip.Pcm.ToArray());
        Assert.True(clip.ReleasePcm());
        Assert.False(clip.PcmLoaded);
        Assert.Equal(samples, clip.Pcm.ToArray());
        // A clip made in code refuses to release its samples and returns false, unlike the bundled
        // one, which can read them again.
        Assert.False(AudioClip.Silent("made", 0.1f).ReleasePcm());
    }

    [Fact]
    public void Curves_on_sprite_renderers_switch_sprites_and_fade_colour()
    {
        using var host = new HeadlessHost();
        var texture = new Texture2D(4, 4);
        var a = Sprite.Create(texture, new Rect(0f, 0f, 2f, 2f), new System.Numerics.Vector2(0.5f, 0.5f));
        var b = Sprite.Create(texture, new Rect(2f, 2f, 2f, 2f), new System.Numerics.Vector2(0.5f, 0.5f));
        var clip = new AnimationClip("circle") { Length = 1f };
        clip.ReferenceCurves.Add(new ReferenceCurveBinding("", "SpriteRenderer", "sprite", new[] { new ReferenceKey(0f, a), new ReferenceKey(0.5f, b) }));
        clip.SetCurve("", "SpriteRenderer", "color.a", AnimationCurve.Linear(0f, 1f, 1f, 0f));
        var obj = new SceneObject("enemy2");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var controller = new AnimatorController();
        var layer = new AnimatorControllerLayer("Base Layer");
        layer.States.Add(new AnimatorState("enter", clip));
        controller.Layers.Add(layer);
        obj.AddComponent<Animator>().Controller = controller;

        // After 15 steps, 0.25 second, the first sprite still holds and alpha is 1 - 0.25 = 0.75.
        // Thirty more steps reach 0.75 second, past the sprite key at 0.5.
        host.Step(15);
        Assert.Same(a, renderer.Sprite);
        Assert.Equal(0.75f, renderer.Color.A, 3);
        host.Step(30);
        Assert.Same(b, renderer.Sprite);
    }

    /// <summary>
    /// Writes a 44-byte header followed by 16-bit PCM data, silent but for the first sample. frames
    /// must be at least 1, since the last write puts that sample at byte 44.
    /// </summary>
    private static byte[] Wav(int rate, int channels, int frames)
    {
        var data = frames * channels * 2;
        var bytes = new byte[44 + data];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the 8 bytes of its own tag and size field: 44 + data - 8.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        BinaryPrimitives.WriteInt16LittleEndian(s[44..], 16384);
        return bytes;
    }
}
