namespace Skyvane.Engine.Audio;

/// <summary>The one ear of the game (all sound is 2D): the master volume and a global pause.</summary>
public sealed class AudioListener : Behaviour
{
    public static float Volume
    {
        get => AudioSystem.Current.ListenerVolume;
        set => AudioSystem.Current.ListenerVolume = value;
    }

    public static bool Pause
    {
        get => AudioSystem.Current.ListenerPaused;
        set => AudioSystem.Current.ListenerPaused = value;
    }
}
