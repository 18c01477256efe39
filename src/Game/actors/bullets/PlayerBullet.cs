using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// A bullet of the fighter's weapons, kept in the run's pool. Touching an enemy or a brick it shows its hit effect
/// (<see cref="OnHit"/>, which the special bullets replace or extend) and goes back to the pool, unless it is
/// persistent and passes through.
/// </summary>
public class PlayerBullet : Bullet
{
    /// <summary>Shown where the bullet hits, taken from the pool; none means no effect.</summary>
    public SceneObject? hitEffect;

    /// <summary>Not removed on a hit: the bullet passes through.</summary>
    public bool isPersistent;

    /// <summary>On every activation, also each reuse from the pool: a hangar preview draws it above the page.</summary>
    protected override void OnActivate()
    {
        var logic = GameLogic.current;
        if (logic.IsAlive() && logic!.isUseForFighterPage)
        {
            var renderer = GetComponent<SpriteRenderer>();
            if (renderer is not null)
            {
                renderer.SortingLayerName = "Default";
                renderer.SortingOrder = 25;
            }

            // The page is drawn by the interface's camera, which draws only the layer of the preview's bullets root:
            // the bullet takes that layer, so it sorts among the page's canvas instead of drawing under it.
            if (logic.playerBulletsRoot is { } root && root.IsAlive())
            {
                SceneObject.Layer = root.SceneObject.Layer;
            }
        }
    }

    protected override void OnContactBegin(Collider2D other)
    {
        if (!SceneObject.ActiveInHierarchy || !other.IsAlive() || !(other.CompareTag(GameTagDef.enemy) || other.CompareTag(GameTagDef.brick)))
        {
            return;
        }

        OnHit(other, Transform.Position);
        if (!isPersistent)
        {
            PooledSpawn.Return(SceneObject);
        }
    }

    /// <summary>The bullet's part of a hit on <paramref name="target"/>: the plain hit effect at <paramref name="hitPos"/>.</summary>
    public virtual void OnHit(Collider2D target, System.Numerics.Vector3 hitPos)
    {
        if (hitEffect.IsAlive())
        {
            BulletEffects.Show(hitEffect!, hitPos, Transform.Rotation);
        }
    }
}
