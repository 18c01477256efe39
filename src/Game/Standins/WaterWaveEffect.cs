using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Temporary stand-in for the ripple post-effect until the visual effects land; replace it with the real type.</summary>
public sealed class WaterWaveEffect : Behaviour
{
    public Vector3? lastCentre;

    public void Play(Vector3 centre) => lastCentre = centre;
}
