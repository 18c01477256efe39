using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.Audio;

namespace VxFrame;

/// <summary>
/// Plays the application's background music and sound effects, each on its own audio source on this object, and
/// reaps finished one-shots and stopped sounds every frame. Two switches gate music and effects; the game sets
/// them from its stored settings.
/// </summary>
public sealed class VxAudioPlayManager : Behaviour
{
    private const string AlreadyPlaying = "背景音乐已经在播放，直接返回！";

    private const float BackMusicCrossFade = 2.0f;

    // Real seconds, so that a sound stopped during a pause does not outlive it.
    private const double SourceDestroyDelay = 1.0;

    private static VxAudioPlayManager? _instance;

    private uint m_audioIdx;

    // Ascending id order is the table's order; ids are never reused.
    private readonly SortedDictionary<uint, AudioSourceItem> m_audioSourceItems = new();

    private bool _canPlayBackMusic;

    private bool _canPlayEffectMusic;

    private readonly List<uint> _toRemove = new();

    private AudioClip? _backMusic;

    /// <summary>The address of the last background request, kept while music is off so it can be replayed.</summary>
    public string backMusicName = "";

    private readonly List<(AudioSource Source, double Due)> _pendingDestroys = new();

    /// <summary>The manager in force; a destroyed one counts as none when the next one is created.</summary>
    public static VxAudioPlayManager? instance => _instance;

    public bool canPlayBackMusic
    {
        get => _canPlayBackMusic;
        set => _canPlayBackMusic = value;
    }

    public bool canPlayEffectMusic
    {
        get => _canPlayEffectMusic;
        set => _canPlayEffectMusic = value;
    }

    public AudioClip? backMusic
    {
        get => _backMusic;
        set => _backMusic = value;
    }

    /// <summary>The records not yet removed, by id.</summary>
    internal IReadOnlyDictionary<uint, AudioSourceItem> Items => m_audioSourceItems;

    protected override void OnCreate()
    {
        if (!_instance.IsAlive())
        {
            _instance = this;
        }
    }

    protected override void Tick()
    {
        _toRemove.Clear();
        foreach (var (id, item) in m_audioSourceItems)
        {
            if (item.isForceStop || (item.VxAudioPlayManagerType == VxAudioPlayManagerType.ONCE && IsFinished(item)))
            {
                _toRemove.Add(id);
            }
        }

        // The record goes before its callback runs, so a callback that throws is not called again next frame.
        foreach (var id in _toRemove)
        {
            var item = m_audioSourceItems[id];
            m_audioSourceItems.Remove(id);
            _pendingDestroys.Add((item.audioSource, Time.RealtimeSinceStartup + SourceDestroyDelay));
            item.onPlayFinishCallback?.Invoke(item.audioSource);
        }

        DestroyDueSources();
    }

    protected override void OnDestroyed() => StopAllRoutines();

    /// <summary>Background music from a loaded clip; the same clip as the current music changes nothing.</summary>
    public void PlayBackMusic(AudioClip audioClip, VxAudioPlayManagerType type)
    {
        ArgumentNullException.ThrowIfNull(audioClip);
        backMusicName = "audio|" + audioClip.Name;
        if (!_canPlayBackMusic)
        {
            return;
        }

        if (_backMusic is not null && _backMusic.Name == audioClip.Name)
        {
            EngineLog.Log(audioClip.Name + AlreadyPlaying);
            return;
        }

        _backMusic = audioClip;
        var item = FindBackMusicItem() ?? CreateBackMusicItem();
        item.VxAudioPlayManagerType = type;
        var source = item.audioSource;
        source.Loop = type == VxAudioPlayManagerType.LOOP;
        if (source.IsPlaying && source.Clip is not null && source.Clip.Name == _backMusic.Name)
        {
            return;
        }

        source.Clip = _backMusic;
        source.Time = 0f;
        source.Volume = 1f;
        source.Play();
    }

    /// <summary>Background music from a sound address; the music that plays fades out while the new clip loads.</summary>
    public void PlayBackMusic(string soundFileName, VxAudioPlayManagerType type)
    {
        backMusicName = soundFileName;
        if (!_canPlayBackMusic)
        {
            return;
        }

        var item = FindBackMusicItem();
        if (item is not null && item.audioSource.IsPlaying && item.soundFileName == soundFileName)
        {
            EngineLog.Log(soundFileName + AlreadyPlaying);
            return;
        }

        item ??= CreateBackMusicItem();
        item.soundFileName = soundFileName;
        item.VxAudioPlayManagerType = type;
        item.audioSource.Loop = type == VxAudioPlayManagerType.LOOP;

        // A containment test on purpose: music addresses are authored so that no music name contains another.
        if (!item.audioSource.IsPlaying
            || (_backMusic is not null && !soundFileName.Contains(_backMusic.Name, StringComparison.Ordinal)))
        {
            StartLoadAudioClip(item, true);
        }
    }

    /// <summary>Plays a loaded clip on a new source; the id of its record, or 0 while effects are off.</summary>
    public uint Play(AudioClip? audioClip, VxAudioPlayManagerType type, bool isBackMusic, Action<AudioSource>? onPlayFinishCallback)
    {
        if (!_canPlayEffectMusic)
        {
            return 0;
        }

        var item = CreateItem(type, isBackMusic, onPlayFinishCallback);
        item.audioSource.Clip = audioClip;
        item.audioSource.Play();
        return Store(item);
    }

    /// <summary>Loads and plays a sound address on a new source; the id of its record, or 0 while effects are off.</summary>
    public uint Play(string soundFileName, VxAudioPlayManagerType type, bool isBackMusic, Action<AudioSource>? onPlayFinishCallback)
    {
        if (!_canPlayEffectMusic)
        {
            return 0;
        }

        var item = CreateItem(type, isBackMusic, onPlayFinishCallback);
        item.soundFileName = soundFileName;
        StartLoadAudioClip(item, isBackMusic);
        return Store(item);
    }

    /// <summary>Starts loading a sound address so that a later play finds it ready.</summary>
    public void PreLoadAudioClip(string soundFileName)
    {
        if (SplitPath(soundFileName, out var assetPath, out var assetName) && Services.GetService<IAssetService>() is { } assets)
        {
            assets.LoadAsset<AudioClip>(assetPath, assetName, null, false);
        }
    }

    /// <summary>Stops the first record that plays this clip.</summary>
    public void Stop(AudioClip audioClip)
    {
        foreach (var item in m_audioSourceItems.Values)
        {
            if (item.audioSource.IsAlive() && ReferenceEquals(item.audioSource.Clip, audioClip))
            {
                MarkStopped(item);
                return;
            }
        }
    }

    /// <summary>Stops every record of this sound address.</summary>
    public void Stop(string soundFileName)
    {
        foreach (var item in m_audioSourceItems.Values)
        {
            if (item.soundFileName == soundFileName)
            {
                MarkStopped(item);
            }
        }
    }

    /// <summary>Silences the background sources at once; their records stay for the next background request.</summary>
    public void StopBackMusic()
    {
        foreach (var item in BackMusicItems())
        {
            item.audioSource.Stop();
            item.onPlayFinishCallback = null;
        }

        _backMusic = null;
    }

    /// <summary>Fades the background sources to silence over <paramref name="duration"/> seconds; they keep playing silently.</summary>
    public void FadeOutBackMusic(float duration)
    {
        foreach (var item in BackMusicItems())
        {
            StartRoutine(FadeOut(item.audioSource, duration));
            item.onPlayFinishCallback = null;
        }

        _backMusic = null;
    }

    public void PauseBackMusic()
    {
        foreach (var item in BackMusicItems())
        {
            item.audioSource.Pause();
        }
    }

    /// <summary>Resumes the background sources when music is on.</summary>
    public void ResumeBackMusic()
    {
        if (!_canPlayBackMusic)
        {
            return;
        }

        foreach (var item in BackMusicItems())
        {
            item.audioSource.UnPause();
        }
    }

    /// <summary>Splits a sound address at "|"; it is usable only with exactly two pieces (either may be empty).</summary>
    public static bool SplitPath(string? path, out string assetPath, out string assetName)
    {
        assetPath = "";
        assetName = "";
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        var pieces = path.Split('|');
        if (pieces.Length != 2)
        {
            return false;
        }

        assetPath = pieces[0];
        assetName = pieces[1];
        return true;
    }

    /// <summary>Starts the clip load of a record; a background load retains its handle and fades the music it replaces.</summary>
    public void StartLoadAudioClip(AudioSourceItem audioSourceItem, bool isBackMusic)
    {
        ArgumentNullException.ThrowIfNull(audioSourceItem);
        if (!SplitPath(audioSourceItem.soundFileName, out var assetPath, out var assetName)
            || Services.GetService<IAssetService>() is not { } assets)
        {
            return;
        }

        audioSourceItem.PendingLoads++;
        if (isBackMusic)
        {
            audioSourceItem.lastAudioLoadedAsset = audioSourceItem.audioLoadedAsset;
            var handle = assets.LoadAsset<AudioClip>(assetPath, assetName, audioSourceItem.OnBgAudioClipLoadCB, false);
            audioSourceItem.audioLoadedAsset = handle;
            if (handle != audioSourceItem.lastAudioLoadedAsset)
            {
                handle?.Retain();
                if (audioSourceItem.lastAudioLoadedAsset is not null)
                {
                    StartRoutine(FadeOut(audioSourceItem.audioSource, BackMusicCrossFade));
                }
            }
        }
        else
        {
            audioSourceItem.audioLoadedAsset = assets.LoadAsset<AudioClip>(assetPath, assetName, audioSourceItem.OnAudioClipLoadCB, false);
        }
    }

    /// <summary>
    /// Lowers a source's volume to 0 over <paramref name="FadeTime"/> scaled seconds while it keeps its clip; when
    /// another clip arrives meanwhile the fade ends and the volume returns to where it started.
    /// </summary>
    public static IEnumerator FadeOut(AudioSource audioSource, float FadeTime)
    {
        ArgumentNullException.ThrowIfNull(audioSource);
        var startVolume = audioSource.Volume;
        var clipName = audioSource.Clip?.Name ?? "";
        while (audioSource.IsAlive() && audioSource.Volume > 0f && clipName.Length != 0 && audioSource.Clip?.Name == clipName)
        {
            audioSource.Volume -= startVolume * Time.DeltaTime / FadeTime;
            yield return null;
        }

        if (audioSource.IsAlive() && audioSource.Clip is not null && audioSource.Clip.Name != clipName)
        {
            audioSource.Volume = startVolume;
        }
    }

    /// <summary>Forgets the manager in force, so that each test starts from an empty process.</summary>
    internal static void ResetInstance() => _instance = null;

    // A one-shot that never got a clip (bad address, no asset service, failed load) ends like a finished one;
    // one whose clip is still loading waits for it.
    private static bool IsFinished(AudioSourceItem item)
    {
        var source = item.audioSource;
        if (!source.IsAlive())
        {
            return true;
        }

        return source.Clip is not null ? !source.IsPlaying : item.PendingLoads == 0;
    }

    private void DestroyDueSources()
    {
        var now = Time.RealtimeSinceStartup;
        for (var i = _pendingDestroys.Count - 1; i >= 0; i--)
        {
            if (_pendingDestroys[i].Due <= now)
            {
                Destroy(_pendingDestroys[i].Source);
                _pendingDestroys.RemoveAt(i);
            }
        }
    }

    private static void MarkStopped(AudioSourceItem item)
    {
        item.isForceStop = true;
        item.onPlayFinishCallback = null;
    }

    private AudioSourceItem? FindBackMusicItem()
    {
        foreach (var item in m_audioSourceItems.Values)
        {
            if (item.isBackMusic)
            {
                return item;
            }
        }

        return null;
    }

    private IEnumerable<AudioSourceItem> BackMusicItems() => m_audioSourceItems.Values.Where(i => i.isBackMusic).ToList();

    private AudioSourceItem CreateBackMusicItem()
    {
        var item = new AudioSourceItem(this, NewSource()) { isBackMusic = true };
        Store(item);
        return item;
    }

    private AudioSourceItem CreateItem(VxAudioPlayManagerType type, bool isBackMusic, Action<AudioSource>? onPlayFinishCallback)
    {
        var item = new AudioSourceItem(this, NewSource())
        {
            VxAudioPlayManagerType = type,
            isBackMusic = isBackMusic,
            onPlayFinishCallback = onPlayFinishCallback,
        };
        if (type == VxAudioPlayManagerType.LOOP)
        {
            item.audioSource.Loop = true;
        }

        return item;
    }

    private AudioSource NewSource()
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }

    private uint Store(AudioSourceItem item)
    {
        var id = ++m_audioIdx;
        item.audioIdx = id;
        m_audioSourceItems.Add(id, item);
        return id;
    }
}
