using Skyvane.Engine.Audio;

namespace VxFrame;

/// <summary>
/// Hooks through which code that does not know the audio manager asks for sounds (sound components, tips,
/// animation events). The game binds them at start-up; every caller tests a hook for none before invoking it.
/// </summary>
public static class VxPluginAudioPlayDelegate
{
    public static Action<string>? PreLoadAudioClipFunc { get; set; }

    public static Action<AudioClip>? StopAudioFuncByClip { get; set; }

    public static Action<string>? StopAudioFuncByName { get; set; }

    public static Action<AudioClip, VxAudioPlayManagerType>? PlayAudioClipBackMusicFunc { get; set; }

    /// <summary>Clip, play mode, is background music, finish callback; answers the sound's id.</summary>
    public static Func<AudioClip, VxAudioPlayManagerType, bool, Action<AudioSource>?, uint>? PlayAudioClipFunc { get; set; }

    public static Action<string, VxAudioPlayManagerType>? PlayAssetBackMusicFunc { get; set; }

    /// <summary>Sound address, play mode, is background music, finish callback; answers the sound's id.</summary>
    public static Func<string, VxAudioPlayManagerType, bool, Action<AudioSource>?, uint>? PlayAssetAudioFunc { get; set; }

    /// <summary>Plays a sound-bank event; nothing binds it in this build, so such requests are dropped.</summary>
    public static Action<WwisePlayBankData>? PlayWwiseBankFunc { get; set; }

    public static Action<uint>? StopPlayWwiseBankFunc { get; set; }

    /// <summary>Unbinds every hook, so that each test starts from an empty process.</summary>
    internal static void Reset()
    {
        PreLoadAudioClipFunc = null;
        StopAudioFuncByClip = null;
        StopAudioFuncByName = null;
        PlayAudioClipBackMusicFunc = null;
        PlayAudioClipFunc = null;
        PlayAssetBackMusicFunc = null;
        PlayAssetAudioFunc = null;
        PlayWwiseBankFunc = null;
        StopPlayWwiseBankFunc = null;
    }
}
