namespace Skyvane.Engine.Audio;

/// <summary>
/// Plays a clip on its object: volume, pitch, loop, mute, play, stop, pause and resume, a play position, and
/// one-shots over it. <see cref="IsPlaying"/> is false while paused; a clip that does not loop stops at its end
/// and its position returns to 0. A source on a template starts by itself when its object becomes active.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField]
    private AudioClip? _clip;

    [SerializeField]
    private float _volume = 1f;

    [SerializeField]
    private float _pitch = 1f;

    [SerializeField]
    private bool _loop;

    [SerializeField]
    private bool _mute;

    [SerializeField]
    private bool _playOnAwake = true;

    private readonly List<AudioVoice> _oneShots = new();
    private AudioVoice? _main;
    private double _startPosition;
    private bool _paused;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (!ReferenceEquals(_clip, value))
            {
                StopMain();
                _startPosition = 0;
            }

            _clip = value;
        }
    }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0f, 3f);
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public bool Mute
    {
        get => _mute;
        set => _mute = value;
    }

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>True while the clip or a one-shot is sounding; false while paused.</summary>
    public bool IsPlaying => !_paused && (_main is not null || _oneShots.Count > 0);

    /// <summary>Play position of the clip in seconds; set while stopped, it is where the next play starts.</summary>
    public float Time
    {
        get => (float)(_main?.Position ?? _startPosition);
        set
        {
            var length = _clip?.Length ?? 0f;
            var t = Math.Clamp((double)value, 0d, length);
            if (_main is not null)
            {
                _main.Position = t;
            }
            else
            {
                _startPosition = t;
            }
        }
    }

    public int TimeSamples
    {
        get => _clip is null ? 0 : (int)(Time * _clip.Frequency);
        set => Time = _clip is null ? 0f : (float)value / _clip.Frequency;
    }

    protected internal override void OnActivate()
    {
        if (_playOnAwake && _clip.IsAlive())
        {
            Play();
        }
    }

    protected internal override void OnDeactivate() => Stop();

    protected internal override void OnDestroyed() => Stop();

    /// <summary>Plays the clip: from the set position when stopped, from the start when already playing or paused.</summary>
    public void Play()
    {
        if (!_clip.IsAlive())
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            EngineLog.Warning($"Can not play a disabled audio source ('{Name}').");
            return;
        }

        var start = _main is null && !_paused ? _startPosition : 0d;
        StopMain();
        ResumeOneShots();
        _paused = false;
        _startPosition = 0;
        _main = new AudioVoice(this, _clip!, start, 1f, oneShot: false);
        AudioSystem.Current.Add(_main);
    }

    /// <summary>Stops the clip and every one-shot; the position returns to 0.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in _oneShots)
        {
            AudioSystem.Current.Remove(v);
        }

        _oneShots.Clear();
        _paused = false;
        _startPosition = 0;
    }

    public void Pause()
    {
        if (_main is null && _oneShots.Count == 0)
        {
            return;
        }

        _paused = true;
        SetPaused(true);
    }

    public void UnPause()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        SetPaused(false);
    }

    /// <summary>Plays a clip once over whatever plays, at a fraction of the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!clip.IsAlive() || !IsActiveAndEnabled)
        {
            return;
        }

        var v = new AudioVoice(this, clip!, 0d, Math.Max(0f, volumeScale), oneShot: true) { Paused = _paused };
        _oneShots.Add(v);
        AudioSystem.Current.Add(v);
    }

    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (voice == _main)
        {
            _main = null;
            _startPosition = 0;
        }
        else
        {
            _oneShots.Remove(voice);
        }

        if (_main is null && _oneShots.Count == 0)
        {
            _paused = false;
        }
    }

    private void StopMain()
    {
        if (_main is not null)
        {
            AudioSystem.Current.Remove(_main);
            _main = null;
        }
    }

    private void ResumeOneShots()
    {
        foreach (var v in _oneShots)
        {
            v.Paused = false;
        }
    }

    private void SetPaused(bool paused)
    {
        if (_main is not null)
        {
            _main.Paused = paused;
        }

        foreach (var v in _oneShots)
        {
            v.Paused = paused;
        }
    }
}
