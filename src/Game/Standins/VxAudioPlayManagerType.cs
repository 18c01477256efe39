namespace VxFrame;

/// <summary>Temporary stand-in for the sound manager's play mode until it lands; replace it with the real type.</summary>
public enum VxAudioPlayManagerType
{
    LOOP = 0,
    ONCE = 1,
}
