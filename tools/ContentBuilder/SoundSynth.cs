/*
 * Renders a sound sample by sample from a checked set of values. Build has Read fill a Params
 * object from the YAML, passes it to Render for the samples, has Wav make the file bytes, and
 * describes the result in a small JSON text. Render relies on the ranges Read enforces and carries
 * oscillator phase, noise and filter memory from one sample to the next, so samples must be made
 * in order. MusicSynth uses Wav too, with its own rate.
 */
using System.Globalization;
using System.Text;
using YamlDotNet.RepresentationModel;

namespace Skyvane.ContentBuilder;

/// <summary>
/// Synthesises an authored sound effect (*.sfx.yaml) to 16-bit mono PCM at 44 100 Hz, stored as a WAV file:
/// one oscillator (square with duty, saw, sine or seeded noise), an attack-sustain-decay envelope with punch,
/// a pitch slide, vibrato and one arpeggio step, then one-pole low- and high-pass filters. Same file, same bytes.
/// </summary>
public static class SoundSynth
{
    public const int EffectRate = 44100;

    private static readonly string[] Keys =
        ["seed", "wave", "duty", "attack", "sustain", "punch", "decay", "freq", "slide", "vibrato", "arpeggio", "lowPass", "highPass", "volume"];

    public static BuiltAsset Build(SourceAsset source)
    {
        var file = YamlFile.Load(source.FullPath, source.DisplayPath);
        var p = Read(file);
        var samples = Render(p, EffectRate);
        var wav = Wav(samples, EffectRate);
        var meta = string.Create(CultureInfo.InvariantCulture, $"{{\"rate\":{EffectRate},\"channels\":1,\"samples\":{samples.Length},\"loop\":false}}");
        return new BuiltAsset(source.Name, Engine.Content.AssetKinds.Audio, wav, meta, samples.Length * 2L);
    }

    internal static short[] Render(Params p, int rate)
    {
        // The defaults give 0 + 0.1 + 0.1 s, or 8,820 samples at 44,100 Hz. A time that rounds to
        // no samples still yields one silent sample, because the array has at least one and the
        // loop does not run.
        var total = (int)Math.Round((p.Attack + p.Sustain + p.Decay) * rate);
        var samples = new short[Math.Max(total, 1)];
        // Setting the lowest bit keeps the state from being zero, where xorshift would stay for
        // good. Seeds 2 and 3 therefore give the same noise.
        var noise = new XorShift((uint)p.Seed | 1u);
        double phase = 0, low = 0, highIn = 0, highOut = 0, noiseValue = noise.NextSigned();
        // The share of the gap to the input that is closed per sample: a 1,000 Hz cutoff gives
        // about 0.13. With the filter off it is 1 and the input passes unchanged.
        var lowAlpha = p.LowPass > 0 ? 1 - Math.Exp(-2 * Math.PI * p.LowPass / rate) : 1;
        var highRc = p.HighPass > 0 ? 1 / (2 * Math.PI * p.HighPass) : 0;
        var highAlpha = p.HighPass > 0 ? highRc / (highRc + 1.0 / rate) : 1;
        for (var i = 0; i < total; i++)
        {
            var t = (double)i / rate;
            // Slide is in octaves per second: at -2, a 440 Hz tone is down to 220 Hz after half a
            // second.
            var freq = p.Freq * Math.Pow(2, p.Slide * t);
            if (p.ArpeggioAt > 0 && t >= p.ArpeggioAt)
            {
                freq *= p.ArpeggioMult;
            }

            if (p.VibratoDepth > 0)
            {
                freq *= Math.Pow(2, p.VibratoDepth / 12 * Math.Sin(2 * Math.PI * p.VibratoSpeed * t));
            }

            // The upper bound keeps the phase step at half a cycle or less, which the wrap test
            // below needs: a whole-cycle step would leave the phase where it was.
            freq = Math.Clamp(freq, 10, rate / 2.0);
            var previous = phase;
            phase = (phase + freq / rate) % 1.0;
            // The phase fell, so a cycle ended and noise takes a new value. Noise thus follows
            // freq: at 440 Hz a value lasts about 100 samples.
            if (phase < previous)
            {
                noiseValue = noise.NextSigned();
            }

            var osc = p.Wave switch
            {
                "square" => phase < p.Duty ? 1.0 : -1.0,
                "saw" => 2 * phase - 1,
                "sine" => Math.Sin(2 * Math.PI * phase),
                _ => noiseValue,
            };

            low += lowAlpha * (osc - low);
            // Passes changes of the input and lets a steady level die away. highIn and highOut
            // must be updated after this line, since it needs the previous sample's values.
            var high = p.HighPass > 0 ? highAlpha * (highOut + low - highIn) : low;
            highIn = low;
            highOut = high;
            // Punch can lift the envelope to 3, so the product is limited before the conversion to
            // short.
            var v = Math.Clamp(high * Envelope(p, t) * p.Volume, -1, 1);
            samples[i] = (short)Math.Round(v * short.MaxValue);
        }

        return samples;
    }

    internal static byte[] Wav(short[] samples, int rate)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            var dataBytes = samples.Length * 2;
            w.Write("RIFF"u8);
            // The size of all that follows this field: 36 header bytes plus the data, so a
            // one-sample sound stores 38 in a 46-byte file.
            w.Write(36 + dataBytes);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            // Format 1 is plain PCM, and the next field is one channel. The byte rate, the 2 bytes
            // per frame and the 16 bits below depend on mono 16-bit samples and must change
            // together.
            w.Write((short)1);
            w.Write((short)1);
            w.Write(rate);
            w.Write(rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            foreach (var s in samples)
            {
                w.Write(s);
            }
        }

        return stream.ToArray();
    }

    private static double Envelope(Params p, double t)
    {
        // A zero attack or sustain fails its test at once, so neither is divided by.
        if (t < p.Attack)
        {
            return t / p.Attack;
        }

        t -= p.Attack;
        if (t < p.Sustain)
        {
            // Starts at 1 + Punch and falls to 1 by the end of the sustain, where the decay takes
            // over: with Punch 0.5, halfway gives 1.25.
            return 1 + p.Punch * (1 - t / p.Sustain);
        }

        t -= p.Sustain;
        return p.Decay > 0 ? Math.Max(0, 1 - t / p.Decay) : 0;
    }

    private static Params Read(YamlFile file)
    {
        var p = new Params();
        foreach (var (key, _, value) in file.Entries(file.Mapping(file.Root, "a sound"), "a sound", Keys))
        {
            switch (key)
            {
                case "seed":
                    p.Seed = (int)file.Number(value, key);
                    break;
                case "wave":
                    p.Wave = file.String(value, key);
                    if (p.Wave is not ("square" or "saw" or "sine" or "noise"))
                    {
                        throw file.Error(value, "wave is one of square, saw, sine, noise");
                    }

                    break;
                case "duty":
                    p.Duty = Range(file, value, key, 0.01, 0.99);
                    break;
                case "attack":
                    p.Attack = Range(file, value, key, 0, 10);
                    break;
                case "sustain":
                    p.Sustain = Range(file, value, key, 0, 30);
                    break;
                case "punch":
                    p.Punch = Range(file, value, key, 0, 2);
                    break;
                case "decay":
                    p.Decay = Range(file, value, key, 0, 30);
                    break;
                case "freq":
                    p.Freq = Range(file, value, key, 10, 20000);
                    break;
                case "slide":
                    p.Slide = Range(file, value, key, -64, 64);
                    break;
                case "vibrato":
                    var vib = file.Sequence(value, "vibrato (depth in semitones, speed in Hz)");
                    if (vib.Children.Count != 2)
                    {
                        throw file.Error(value, "vibrato is [depth in semitones, speed in Hz]");
                    }

                    p.VibratoDepth = Range(file, vib.Children[0], "vibrato depth", 0, 24);
                    p.VibratoSpeed = Range(file, vib.Children[1], "vibrato speed", 0, 100);
                    break;
                case "arpeggio":
                    var arp = file.Sequence(value, "arpeggio (frequency factor, time in seconds)");
                    if (arp.Children.Count != 2)
                    {
                        throw file.Error(value, "arpeggio is [frequency factor, time in seconds]");
                    }

                    p.ArpeggioMult = Range(file, arp.Children[0], "arpeggio factor", 0.1, 10);
                    // A time of 0 turns the step off, since Render applies the factor only when
                    // the time is above 0.
                    p.ArpeggioAt = Range(file, arp.Children[1], "arpeggio time", 0, 30);
                    break;
                case "lowPass":
                    p.LowPass = Range(file, value, key, 0, 22050);
                    break;
                case "highPass":
                    p.HighPass = Range(file, value, key, 0, 22050);
                    break;
                case "volume":
                    p.Volume = Range(file, value, key, 0, 1);
                    break;
            }
        }

        // Omitted times keep their defaults, so a file fails here by setting both sustain and
        // decay to 0 with no attack.
        if (p.Attack + p.Sustain + p.Decay <= 0)
        {
            throw file.Error(file.Root, "a sound needs some attack, sustain or decay time");
        }

        return p;
    }

    private static double Range(YamlFile file, YamlNode node, string what, double min, double max)
    {
        var v = file.Number(node, what);
        // Written so that NaN, which fails both comparisons, is refused.
        return v >= min && v <= max ? v : throw file.Error(node, string.Create(CultureInfo.InvariantCulture, $"{what} must be from {min} to {max}"));
    }

    /// <summary>The authored values of one sound, with their defaults.</summary>
    internal sealed class Params
    {
        public int Seed { get; set; } = 1;
        public string Wave { get; set; } = "square";
        public double Duty { get; set; } = 0.5;
        public double Attack { get; set; }
        public double Sustain { get; set; } = 0.1;
        public double Punch { get; set; }
        public double Decay { get; set; } = 0.1;
        public double Freq { get; set; } = 440;
        public double Slide { get; set; }
        public double VibratoDepth { get; set; }
        public double VibratoSpeed { get; set; }
        public double ArpeggioMult { get; set; } = 1;
        public double ArpeggioAt { get; set; }
        public double LowPass { get; set; }
        public double HighPass { get; set; }
        public double Volume { get; set; } = 0.5;
    }

    /// <summary>A fixed pseudo-random sequence, so noise is the same on every build.</summary>
    private sealed class XorShift(uint state)
    {
        private uint _state = state;

        public double NextSigned()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (double)uint.MaxValue * 2 - 1;
        }
    }
}
