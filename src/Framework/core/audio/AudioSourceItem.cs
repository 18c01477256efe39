using Skyvane.Engine;
using Skyvane.Engine.Audio;

namespace VxFrame;

/// <summary>One playing or loading sound of the audio manager: its own source, its play mode and its clip handles.</summary>
public sealed class AudioSourceItem
{
    public AudioSource audioSource;

    public VxAudioPlayManagerType VxAudioPlayManagerType;

    public uint audioIdx;

    public bool isForceStop;

    public string soundFileName = "";

    public bool isBackMusic;

    public LoadedAsset? lastAudioLoadedAsset;

    public LoadedAsset? audioLoadedAsset;

    public Action<AudioSource>? onPlayFinishCallback;

    private readonly VxAudioPlayManager _manager;

    public AudioSourceItem(VxAudioPlayManager manager, AudioSource audioSource)
    {
        _manager = manager;
        this.audioSource = audioSource;
    }

    /// <summary>Clip loads started for this record whose callback has not come yet; a one-shot waits for them.</summary>
    internal int PendingLoads { get; set; }

    /// <summary>Plays a loaded effect clip, unless the record was stopped meanwhile.</summary>
    public void OnAudioClipLoadCB(AudioClip? audioClip, string assetName)
    {
        _ = assetName;
        PendingLoads = Math.Max(0, PendingLoads - 1);
        if (!audioSource.IsAlive() || audioClip is null || isForceStop || audioLoadedAsset is null)
        {
            return;
        }

        audioSource.Clip = audioClip;
        audioSource.Play();
    }

    /// <summary>Makes a loaded clip the background music, starts it unless it already sounds, and lets go of the previous music's handle.</summary>
    public void OnBgAudioClipLoadCB(AudioClip? audioClip, string assetName)
    {
        _ = assetName;
        PendingLoads = Math.Max(0, PendingLoads - 1);
        if (!audioSource.IsAlive() || audioClip is null || !_manager.IsAlive() || isForceStop || audioLoadedAsset is null)
        {
            return;
        }

        _manager.backMusic = audioClip;
        if (_manager.canPlayBackMusic && (!audioSource.IsPlaying || audioSource.Clip?.Name != audioClip.Name))
        {
            audioSource.Clip = audioClip;
            audioSource.Volume = 1f;
            audioSource.Play();
        }

        if (lastAudioLoadedAsset is not null && lastAudioLoadedAsset != audioLoadedAsset)
        {
            lastAudioLoadedAsset.Release();
        }
    }
}
