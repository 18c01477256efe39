using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Stops the object's movers after <see cref="delayTime"/> for <see cref="puaseTime"/>, then lets them go on.</summary>
public sealed class PauseMove : Behaviour
{
    public float delayTime = 1f;

    public float puaseTime = 1f;

    private readonly List<MoveBase> _movers = new();
    private Routine? _pause;

    protected override void OnFirstFrame() => _pause ??= StartRoutine(DelayedPauseMove());

    /// <summary>Starts the pause over from now, for an object reused from the pool (its first frame does not come again).</summary>
    public void Restart()
    {
        StopRoutine(_pause);
        _pause = SceneObject.ActiveInHierarchy ? StartRoutine(DelayedPauseMove()) : null;
    }

    public IEnumerator DelayedPauseMove()
    {
        yield return new WaitForSeconds(delayTime);
        MoveBase.Collect(SceneObject, _movers);
        foreach (var m in _movers)
        {
            m.Enabled = false;
        }

        yield return new WaitForSeconds(puaseTime);
        foreach (var m in _movers)
        {
            if (m.IsAlive())
            {
                m.Enabled = true;
            }
        }
    }
}
