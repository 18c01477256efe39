using System.Numerics;
using Skyvane.Engine;
using VxAction;

namespace Skyvane;

/// <summary>
/// A coin: it drifts down on its straight mover until the fighter comes within <see cref="AttractDistance"/>,
/// then flies to the fighter on its follower. Exactly one of the two movers is on at a time.
/// </summary>
public sealed class DropGold : DropItem
{
    public const float AttractDistance = 120f;

    /// <summary>Coins this one is worth.</summary>
    public int goldValue = 10;

    public LinerMove? linerMove;

    public FollowPlayer? followPlayer;

    /// <summary>The burst node bound to this coin by the enemy's drop, so its action can be stopped when the coin is pooled.</summary>
    [NonSerializedState]
    public CCNode? burstNode;

    /// <summary>Switches between falling and following the fighter.</summary>
    public void SetFollow(bool follow)
    {
        if (linerMove.IsAlive())
        {
            linerMove!.Enabled = !follow;
        }

        if (followPlayer.IsAlive())
        {
            followPlayer!.Enabled = follow;
        }
    }

    protected override void Tick()
    {
        if (followPlayer.IsAlive() && followPlayer!.Enabled)
        {
            return;
        }

        var fighter = FollowPlayer.Fighter();
        if (fighter is null)
        {
            return;
        }

        if (Vector3.Distance(fighter.Transform.Position, Transform.Position) < AttractDistance)
        {
            SetFollow(true);
        }
    }

    /// <summary>
    /// A pooled coin stops its burst: the action would otherwise outlive the pooling and drag the reused coin back
    /// toward the old point.
    /// </summary>
    protected override void OnDeactivate()
    {
        if (burstNode is not null)
        {
            burstNode.StopAllActions();
        }
    }
}
