namespace Skyvane.Engine.Desktop.Audio;

/// <summary>
/// A playing sound's position, kept by the output itself so a real device and silence report the same:
/// it advances by frame time times pitch, stops at the clip's end (back to 0), wraps when looping, holds while paused.
/// </summary>
internal sealed class VoiceClock
{
    public VoiceClock(double length, float pitch, bool loop, double start = 0)
    {
        Length = length;
        Pitch = pitch;
        Loop = loop;
        Position = start;
    }

    public double Length { get; }

    public float Pitch { get; set; }

    public bool Loop { get; }

    public double Position { get; private set; }

    public bool Paused { get; set; }

    public bool Finished { get; private set; }

    public bool IsPlaying => !Paused && !Finished;

    /// <summary>Moves on by <paramref name="seconds"/> of real time; true when a looping voice wrapped.</summary>
    public bool Advance(double seconds)
    {
        if (!IsPlaying)
            return false;
        Position += seconds * Pitch;
        if (Position < Length)
            return false;
        if (Loop && Length > 0)
        {
            Position %= Length;
            return true;
        }
        // A finished voice reads position 0, as a stopped one does.
        Position = 0;
        Finished = true;
        return false;
    }

    public void Stop()
    {
        Finished = true;
        Position = 0;
    }
}
