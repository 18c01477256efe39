using System.Collections;
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>A restless wanderer: every 0.5 s a new random course, mostly downward, kept inside the sides of the field.</summary>
public sealed class Enemy43 : Enemy
{
    private RandLinerMove? _wander;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartRoutine(Go());
    }

    public IEnumerator Go()
    {
        var wait = new WaitForSeconds(0.5f);
        while (true)
        {
            var p = Transform.Position;
            EnemyMoves.Wander(
                SceneObject,
                ref _wander,
                new Vector2(p.X < 80f ? 50f : -200f, -300f),
                new Vector2(p.X > 560f ? -50f : 200f, p.Y > 960f ? -50f : 100f));
            yield return wait;
        }
    }

    public void removeAllMove()
    {
        EnemyMoves.RemoveAll(SceneObject);
        _wander = null;
    }
}
