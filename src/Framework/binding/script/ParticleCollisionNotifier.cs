using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards particles hitting the object, with the other object.</summary>
public sealed class ParticleCollisionNotifier : EventNotifier
{
    public void OnParticleHit(SceneObject other) => Proxy?.OnParticleHit(other);
}
