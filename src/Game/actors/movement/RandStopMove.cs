using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Stops the object's movers for good after a random time between <see cref="minTime"/> and <see cref="maxTime"/>.</summary>
public sealed class RandStopMove : Behaviour
{
    public float minTime = 10f;

    public float maxTime = 12f;

    private readonly List<MoveBase> _movers = new();

    protected override void OnFirstFrame() => StartRoutine(DelayedStopMove());

    public IEnumerator DelayedStopMove()
    {
        yield return new WaitForSeconds(GameRandom.Range(minTime, maxTime));
        MoveBase.Collect(SceneObject, _movers);
        foreach (var m in _movers)
        {
            m.Enabled = false;
        }
    }
}
