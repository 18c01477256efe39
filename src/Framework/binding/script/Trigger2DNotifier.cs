using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards 2D trigger overlaps beginning, going on and ending, with the other collider.</summary>
public sealed class Trigger2DNotifier : EventNotifier
{
    protected override void OnContactBegin(Collider2D other) => Proxy?.OnOverlapEnter2D(other);

    public void OnOverlapStay2D(Collider2D other) => Proxy?.OnOverlapStay2D(other);

    protected override void OnContactEnd(Collider2D other) => Proxy?.OnOverlapExit2D(other);
}
