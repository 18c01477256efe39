namespace VxFrame;

/// <summary>How a sound plays: looping for as long as it lives, or once, after which its record is removed.</summary>
public enum VxAudioPlayManagerType
{
    LOOP = 0,
    ONCE = 1,
}
