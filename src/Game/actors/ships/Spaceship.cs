using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Audio;

namespace Skyvane;

/// <summary>Base of every ship in the field, the fighter and the enemies: it knows its sprite size and how to explode.</summary>
public class Spaceship : Behaviour
{
    /// <summary>Explosion effect taken from the object pool; none means no explosion.</summary>
    public SceneObject? explosionPrefab;

    public float explosionScale = 1f;

    /// <summary>Designer's note, not read at run time.</summary>
    public string tips = "";

    /// <summary>World-space size of the ship's sprite, taken at its first frame.</summary>
    [NonSerializedState]
    public Vector2 spriteSize;

    /// <summary>The explosion effect at the ship, from the pool (or made when the pool has none), under the bomb root, with its sound.</summary>
    public virtual void OnExplode()
    {
        if (!explosionPrefab.IsAlive())
        {
            return;
        }

        var pool = GameObjectPool.current;
        var fx = pool.IsAlive() ? pool!.GetObject(explosionPrefab) : null;
        if (fx is null)
        {
            fx = Instantiate(explosionPrefab!);
            fx.Name = explosionPrefab!.Name;
        }

        var logic = GameLogic.current;
        if (logic.IsAlive() && logic!.bombRoot.IsAlive())
        {
            fx.Transform.SetParent(logic.bombRoot, true);
        }

        fx.Transform.Position = Transform.Position;
        fx.Transform.Rotation = Transform.Rotation;
        fx.Transform.LocalScale = new Vector3(explosionScale);
        fx.SetActive(true);
        fx.GetComponent<AudioSource>()?.Play();
    }

    protected override void OnFirstFrame()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            EngineLog.Log("Spaceship对象没有SpriteRenderer组件！！！");
            return;
        }

        var size = renderer.Bounds.Size;
        spriteSize = new System.Numerics.Vector2(size.X, size.Y);
    }
}
