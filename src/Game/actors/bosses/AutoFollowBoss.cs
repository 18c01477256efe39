using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Drags its object toward the level-9 boss, faster the nearer it is: the fighter during a pull, and the boss's
/// iron blocks, which vanish once they reach it.
/// </summary>
public sealed class AutoFollowBoss : Behaviour
{
    public Transform? target;
    public float followSpeed = 60f;
    public bool isPlayer;
    public Vector2 moveVector;
    public Vector2 oldMoveVector;
    public float accelerationRate = 1f;
    public AutoFollowLevel9Magnet? xx;

    protected override void Tick()
    {
        if (!target.IsAlive())
        {
            Enabled = false;
            return;
        }

        var d = target!.Position - Transform.Position;
        var dist = d.Length();
        if (dist < 1000f)
        {
            accelerationRate = ((1f - (dist / 1000f)) * 5f) + 1f;
        }

        if (dist > 50f)
        {
            moveVector = new Vector2(d.X, d.Y) * followSpeed * accelerationRate / dist;
            oldMoveVector = moveVector * Time.DeltaTime;
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + oldMoveVector.X, p.Y + oldMoveVector.Y, 0f);
        }
        else if (!isPlayer)
        {
            Destroy(SceneObject);
        }
    }
}
