using Skyvane.Engine;

namespace Flumo;

/// <summary>A tween that drives a transform other than its own when one is given.</summary>
public interface ITransformTween
{
    Transform? GetTarget();

    void SetTarget(Transform? transform);
}
