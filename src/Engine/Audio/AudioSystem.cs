namespace Skyvane.Engine.Audio;

/// <summary>
/// The world's sound state: every voice of every source, advanced once per step by real (unscaled) time, and the
/// listener's volume and pause. The audio backend plays what <see cref="Voices"/> lists; headless, nothing is heard
/// and the states are the same.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioVoice> _voices = new();
    private float _listenerVolume = 1f;

    private AudioSystem()
    {
    }

    public StepPhase Phase => StepPhase.Animation;

    public int Order => 100;

    public IReadOnlyList<AudioVoice> Voices => _voices;

    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = Math.Clamp(value, 0f, 1f);
    }

    public bool ListenerPaused { get; set; }

    /// <summary>The current world's audio system, made on first use.</summary>
    public static AudioSystem Current => For(EngineWorld.Current);

    public static AudioSystem For(EngineWorld world)
    {
        var system = world.GetSystem<AudioSystem>();
        if (system is null)
        {
            system = new AudioSystem();
            world.AddSystem(system);
        }

        return system;
    }

    public void Step()
    {
        if (ListenerPaused)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!v.Advance(dt))
            {
                _voices.RemoveAt(i);
                v.Source.OnVoiceEnded(v);
            }
        }
    }

    internal void Add(AudioVoice voice) => _voices.Add(voice);

    internal void Remove(AudioVoice voice)
    {
        voice.Finished = true;
        _voices.Remove(voice);
    }
}
