/*
 * Turns an authored set of note patterns into one stored loop. Build reads the YAML, has ReadTrack
 * check each track, and sizes one mix buffer from tempo and bars. RenderTrack then repeats a
 * pattern over the whole buffer and adds its notes to what earlier tracks left there. The sum is
 * clamped and rounded to 16-bit samples after the last track, and SoundSynth.Wav wraps them. Midi
 * serves both the pattern check and the rendering, so the two agree on what a note is.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Skyvane.ContentBuilder;

/// <summary>
/// Synthesises an authored music loop (*.music.yaml) to 16-bit mono PCM at 32 000 Hz: tracks of note patterns,
/// one token per eighth note ("C4", "F#3", "." rest, "-" hold; drums "k", "s", "h"), four beats to the bar.
/// The loop is exact: it is the whole length from the bar <c>loopFrom</c> on, and its sample range is stored.
/// </summary>
public static class MusicSynth
{
    public const int MusicRate = 32000;

    private static readonly string[] Keys = ["tempo", "bars", "loopFrom", "tracks"];
    private static readonly string[] TrackKeys = ["preset", "pattern", "volume"];
    /// <summary>
    /// The first three names have cases of their own in RenderTrack and "drums" takes its default
    /// branch, so a name added here without a new case there would play as drums.
    /// </summary>
    private static readonly string[] Presets = ["lead", "pad", "bass", "drums"];

    public static BuiltAsset Build(SourceAsset source)
    {
        var file = YamlFile.Load(source.FullPath, source.DisplayPath);
        double tempo = 120;
        var bars = 8;
        var loopFrom = 0;
        var tracks = new List<(string Preset, string[] Steps, double Volume)>();
        foreach (var (key, _, value) in file.Entries(file.Mapping(file.Root, "a music loop"), "a music loop", Keys))
        {
            switch (key)
            {
                case "tempo":
                    tempo = file.Number(value, key);
                    if (tempo is < 30 or > 300)
                    {
                        throw file.Error(value, "tempo is 30 to 300 beats per minute");
                    }

                    break;
                case "bars":
                    bars = Whole(file, value, key, 1, 256);
                    break;
                case "loopFrom":
                    loopFrom = Whole(file, value, key, 0, 255);
                    break;
                case "tracks":
                    foreach (var t in file.Sequence(value, "tracks").Children)
                    {
                        tracks.Add(ReadTrack(file, t));
                    }

                    break;
            }
        }

        // Checked after the loop because the two keys may come in either order and either may keep
        // its default: loopFrom 8 alone fails against the default 8 bars.
        if (loopFrom >= bars)
        {
            throw file.Error(file.Root, "loopFrom must be a bar before the end");
        }

        // A step is half a beat: at tempo 120 it lasts 0.25 s, or 8,000 samples, so the default 8
        // bars make 64 steps and 512,000 samples.
        var stepSeconds = 60.0 / tempo / 2;
        var total = (int)Math.Round(bars * 8 * stepSeconds * MusicRate);
        var mix = new double[total];
        foreach (var track in tracks)
        {
            RenderTrack(track.Preset, track.Steps, track.Volume, stepSeconds, mix);
        }

        var samples = mix.Select(v => (short)Math.Round(Math.Clamp(v, -1, 1) * short.MaxValue)).ToArray();
        var loopStart = (int)Math.Round(loopFrom * 8 * stepSeconds * MusicRate);
        var meta = string.Create(CultureInfo.InvariantCulture,
            $"{{\"rate\":{MusicRate},\"channels\":1,\"samples\":{samples.Length},\"loop\":true,\"loopStart\":{loopStart},\"loopEnd\":{samples.Length}}}");
        return new BuiltAsset(source.Name, Engine.Content.AssetKinds.Audio, SoundSynth.Wav(samples, MusicRate), meta, samples.Length * 2L);
    }

    private static (string, string[], double) ReadTrack(YamlFile file, YamlNode node)
    {
        string? preset = null;
        string[]? steps = null;
        var volume = 0.3;
        foreach (var (key, _, value) in file.Entries(file.Mapping(node, "a track"), "a track", TrackKeys))
        {
            switch (key)
            {
                case "preset":
                    preset = file.String(value, key);
                    if (!Presets.Contains(preset))
                    {
                        throw file.Error(value, "preset is one of " + string.Join(", ", Presets));
                    }

                    break;
                case "pattern":
                    steps = file.String(value, key).Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    foreach (var s in steps)
                    {
                        if (s is not ("." or "-" or "k" or "s" or "h") && Midi(s) is null)
                        {
                            throw file.Error(value, $"'{s}' is not a note (C4, F#3, Bb2), '.', '-' or a drum (k, s, h)");
                        }
                    }

                    break;
                case "volume":
                    volume = file.Number(value, key);
                    if (volume is < 0 or > 1)
                    {
                        throw file.Error(value, "volume is 0 to 1");
                    }

                    break;
            }
        }

        // Volume has a default, the other two do not. An empty pattern is refused because
        // RenderTrack takes step numbers modulo the pattern length, which would divide by zero.
        if (preset is null || steps is null || steps.Length == 0)
        {
            throw file.Error(node, "a track needs a preset and a pattern");
        }

        return (preset, steps, volume);
    }

    private static void RenderTrack(string preset, string[] steps, double volume, double stepSeconds, double[] mix)
    {
        // Recovers bars * 8 from the buffer length; rounding absorbs the fraction of a sample lost
        // when the total was rounded.
        var stepCount = (int)Math.Round(mix.Length / (stepSeconds * MusicRate));
        // Restarts at the same non-zero value for each track, so a track's drum noise does not
        // depend on the other tracks.
        var noise = 0x9E3779B9u;
        for (var step = 0; step < stepCount; step++)
        {
            var token = steps[step % steps.Length];
            // A hold has already been sounded by the note before it; one that follows a rest, or
            // opens the piece, stays silent.
            if (token is "." or "-")
            {
                continue;
            }

            var holds = 1;
            // Looks ahead for holds, wrapping to the pattern's start, so in "- C4" the C4 sounds
            // through the hold that opens the next repeat. The first condition stops at the end of
            // the piece. "C4 - - ." gives 3 steps, 24,000 samples at tempo 120.
            while (holds < stepCount - step && steps[(step + holds) % steps.Length] == "-")
            {
                holds++;
            }

            var start = (int)Math.Round(step * stepSeconds * MusicRate);
            // Start and length are rounded separately and could together pass the buffer's end by
            // a sample, hence the cap.
            var length = Math.Min((int)Math.Round(holds * stepSeconds * MusicRate), mix.Length - start);
            var freq = Midi(token) is { } m ? 440 * Math.Pow(2, (m - 69) / 12.0) : 0;
            double phase = 0, low = 0;
            for (var i = 0; i < length; i++)
            {
                var t = (double)i / MusicRate;
                var noteT = (double)i / length;
                double v;
                switch (preset)
                {
                    case "lead":
                        phase = (phase + freq / MusicRate) % 1;
                        v = (phase < 0.25 ? 1 : -1) * Math.Min(1, t / 0.005) * (1 - 0.6 * noteT);
                        break;
                    case "pad":
                        phase = (phase + freq / MusicRate) % 1;
                        low += 0.05 * ((2 * phase - 1) - low);
                        // The smoothed sawtooth rises over 80 ms and fades out in the last eighth
                        // of the note, where (1 - noteT) * 8 drops below 1.
                        v = low * Math.Min(1, t / 0.08) * Math.Min(1, (1 - noteT) * 8);
                        break;
                    case "bass":
                        phase = (phase + freq / 2 / MusicRate) % 1;
                        v = (phase < 0.5 ? 1 : -1) * Math.Min(1, t / 0.004) * (1 - 0.4 * noteT);
                        break;
                    default:
                        noise ^= noise << 13;
                        noise ^= noise >> 17;
                        noise ^= noise << 5;
                        var n = noise / (double)uint.MaxValue * 2 - 1;
                        v = token switch
                        {
                            "k" => Math.Sin(2 * Math.PI * (60 + 90 * Math.Exp(-t * 30)) * t) * Math.Exp(-t * 12),
                            "s" => n * Math.Exp(-t * 25),
                            "h" => n * Math.Exp(-t * 80) * 0.5,
                            _ => 0,
                        };
                        break;
                }

                mix[start + i] += v * volume;
            }
        }
    }

    private static int? Midi(string note)
    {
        if (note.Length < 2 || note[0] is < 'A' or > 'G')
        {
            return null;
        }

        // Semitones above C, listed from A to G. Octave numbers change at C, so A4 lies 9 above
        // C4: (4 + 1) * 12 + 9 = 69, the note RenderTrack tunes to 440 Hz.
        int[] semis = [9, 11, 0, 2, 4, 5, 7];
        var n = semis[note[0] - 'A'];
        var i = 1;
        if (note[i] is '#' or 'b')
        {
            n += note[i] == '#' ? 1 : -1;
            i++;
        }

        // NumberStyles.None refuses signs and blanks, and a missing octave, as in "C#", fails to
        // parse; both give null. Bb2 gives (2 + 1) * 12 + 11 - 1 = 46.
        return int.TryParse(note.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out var octave) && octave <= 8 ? (octave + 1) * 12 + n : null;
    }

    private static int Whole(YamlFile file, YamlNode node, string what, int min, int max)
    {
        var v = file.Number(node, what);
        return v == Math.Floor(v) && v >= min && v <= max ? (int)v : throw file.Error(node, $"{what} is a whole number from {min} to {max}");
    }
}
