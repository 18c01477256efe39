using Skyvane.Engine;
using Skyvane.Engine.Audio;

namespace VxFrame;

/// <summary>
/// Plays one sound, a clip, a sound address or a sound-bank event, a delay after each activation of its object,
/// through the plug-in audio hooks.
/// </summary>
public sealed class AudioPlay : Behaviour
{
    public AudioClip? audioClip;

    public string bankName = "";

    public string str_wise_eventName = "";

    public string str_wwise_stateGroup = "";

    public string str_wwise_state = "";

    public string audioAssetBundlePath = "";

    public bool isBackMusic;

    public bool isLoop;

    /// <summary>Scaled seconds from activation to playing.</summary>
    public float delayTime;

    [NonSerializedState]
    public float deltaTime;

    /// <summary>True once the sound was requested, or while the component is deactivated.</summary>
    [NonSerializedState]
    public bool Ended;

    protected override void OnCreate() => deltaTime = delayTime;

    protected override void OnFirstFrame()
    {
        if (audioAssetBundlePath.Length != 0
            && VxAudioPlayManager.SplitPath(audioAssetBundlePath, out _, out _)
            && VxPluginAudioPlayDelegate.PreLoadAudioClipFunc is { } preload)
        {
            preload(audioAssetBundlePath);
        }
    }

    protected override void OnActivate() => PlayAudio();

    protected override void OnDeactivate()
    {
        Ended = true;
        deltaTime = delayTime;
    }

    protected override void Tick()
    {
        if (Ended)
        {
            return;
        }

        deltaTime -= Time.DeltaTime;
        if (deltaTime >= 0f)
        {
            return;
        }

        var type = isLoop ? VxAudioPlayManagerType.LOOP : VxAudioPlayManagerType.ONCE;
        if (audioClip is not null)
        {
            PlayClip(audioClip, type);
            Ended = true;
        }
        else if (audioAssetBundlePath.Length == 0)
        {
            if (bankName.Length != 0 && str_wise_eventName.Length != 0)
            {
                VxPluginAudioPlayDelegate.PlayWwiseBankFunc?.Invoke(new WwisePlayBankData
                {
                    gameObject = SceneObject,
                    wwise_bankName = bankName,
                    wwise_eventName = str_wise_eventName,
                    wwise_stateGroup = str_wwise_stateGroup,
                    wwise_state = str_wwise_state,
                    isBackGround = isBackMusic,
                });
                Ended = true;
            }
        }
        else if (VxAudioPlayManager.SplitPath(audioAssetBundlePath, out _, out _))
        {
            if (isBackMusic)
            {
                VxPluginAudioPlayDelegate.PlayAssetBackMusicFunc?.Invoke(audioAssetBundlePath, type);
            }
            else
            {
                VxPluginAudioPlayDelegate.StopAudioFuncByName?.Invoke(audioAssetBundlePath);
                VxPluginAudioPlayDelegate.PlayAssetAudioFunc?.Invoke(audioAssetBundlePath, type, false, null);
            }

            Ended = true;
        }
    }

    /// <summary>Arms the component again with a fresh delay.</summary>
    public void PlayAudio()
    {
        Ended = false;
        deltaTime = delayTime;
    }

    /// <summary>Plays another clip after <paramref name="delayTime"/> seconds; the component's own delay is kept.</summary>
    public void PlayAudioClip(AudioClip? audioClip, float delayTime)
    {
        if (audioClip is null)
        {
            return;
        }

        this.audioClip = audioClip;
        deltaTime = delayTime;
        Ended = false;
    }

    public void StopAudioPlay()
    {
        if (audioClip is not null)
        {
            VxPluginAudioPlayDelegate.StopAudioFuncByClip?.Invoke(audioClip);
        }
        else if (audioAssetBundlePath.Length != 0)
        {
            VxPluginAudioPlayDelegate.StopAudioFuncByName?.Invoke(audioAssetBundlePath);
        }
    }

    private void PlayClip(AudioClip clip, VxAudioPlayManagerType type)
    {
        // A failing hook must not keep the component armed; it is dropped here and shown in the engine log.
        try
        {
            if (isBackMusic)
            {
                VxPluginAudioPlayDelegate.PlayAudioClipBackMusicFunc?.Invoke(clip, type);
            }
            else
            {
                VxPluginAudioPlayDelegate.StopAudioFuncByClip?.Invoke(clip);
                VxPluginAudioPlayDelegate.PlayAudioClipFunc?.Invoke(clip, type, false, null);
            }
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}
