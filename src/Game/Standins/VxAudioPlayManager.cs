using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Temporary stand-in for the framework's sound manager until it lands; replace it with the real type. It plays
/// nothing and keeps the names it was asked to play.
/// </summary>
public sealed class VxAudioPlayManager : Behaviour
{
    public static VxAudioPlayManager? instance;

    public bool canPlayEffectMusic = true;

    /// <summary>The asset addresses asked for, in order.</summary>
    public readonly List<string> played = new();

    private uint _nextId;

    public uint Play(string soundFileName, VxAudioPlayManagerType type, bool isBackMusic, Action? onPlayFinishCallback)
    {
        _ = type;
        _ = isBackMusic;
        _ = onPlayFinishCallback;
        if (!canPlayEffectMusic)
        {
            return 0;
        }

        played.Add(soundFileName);
        return ++_nextId;
    }

    protected override void OnCreate()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
    }
}
