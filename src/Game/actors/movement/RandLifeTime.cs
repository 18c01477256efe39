using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Destroys its object after a random time between <see cref="minLifeTime"/> and <see cref="maxLifeTime"/>.</summary>
public sealed class RandLifeTime : Behaviour
{
    public bool autoDestory = true;

    public float minLifeTime = 10f;

    public float maxLifeTime = 12f;

    protected override void OnFirstFrame()
    {
        if (autoDestory)
        {
            StartRoutine(DelayedDestroy());
        }
    }

    public IEnumerator DelayedDestroy()
    {
        yield return new WaitForSeconds(GameRandom.Range(minLifeTime, maxLifeTime));
        Destroy(SceneObject);
    }
}
