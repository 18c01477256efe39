using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Destroys its object <see cref="destroyDelay"/> scaled seconds after its first frame.</summary>
public sealed class DelayedDestroyController : Behaviour
{
    public float destroyDelay = 2.5f;

    protected override void OnFirstFrame() => StartRoutine(DelayedDestroy());

    public IEnumerator DelayedDestroy()
    {
        yield return new WaitForSeconds(destroyDelay);
        Destroy(SceneObject);
    }
}
