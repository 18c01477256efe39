using Skyvane.Engine;

namespace Skyvane;

/// <summary>Temporary stand-in for the magnet effect until the pickups land; replace it with the real type. It pulls nothing.</summary>
public sealed class MagnetEffect : Behaviour
{
    public float lifeTime = 10f;
    public float checkInterval = 0.5f;
    public float leftTime;
}
