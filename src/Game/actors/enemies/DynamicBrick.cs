using Skyvane.Engine;
using VxFrame;

namespace Skyvane;

/// <summary>
/// A breakable wall piece: its sprite steps through <see cref="spritesList"/> as it takes damage, and its death
/// takes the enemies mounted on it along.
/// </summary>
public sealed class DynamicBrick : Enemy
{
    private static readonly List<Enemy> Mounted = new();

    /// <summary>Damage stages, from intact to most damaged.</summary>
    public List<Sprite?> spritesList = new();

    public int curShowIndex;

    /// <summary>The share of the hit points per stage.</summary>
    public float changeIndexUnit = 1f;

    protected override void OnActivate()
    {
        base.OnActivate();
        if (spritesList.Count > 1)
        {
            changeIndexUnit = 1f / spritesList.Count;
        }
    }

    public override void OnHit(int hpLose)
    {
        base.OnHit(hpLose);
        if (!isAlreadyDied)
        {
            UpdateState();
        }
    }

    public override bool GoDie()
    {
        if (!base.GoDie())
        {
            return false;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Mounted.Clear();
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(false, Mounted);
            if (Mounted.Count > 0)
            {
                Mounted[0].GoDie();
            }
        }

        Mounted.Clear();
        var audio = VxAudioPlayManager.instance;
        if (audio.IsAlive())
        {
            audio!.Play("audio|enemy_wall", VxAudioPlayManagerType.ONCE, false, null);
        }

        return true;
    }

    /// <summary>Shows the damage stage of the hit points lost; the stage equal to <see cref="curShowIndex"/> changes nothing.</summary>
    public void UpdateState()
    {
        if (spritesList.Count <= 1 || hp <= 0)
        {
            return;
        }

        var index = (int)MathF.Floor((float)(hp - currentHP) / hp / changeIndexUnit);
        if (index == curShowIndex || index < 0 || index >= spritesList.Count)
        {
            return;
        }

        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is not null)
        {
            renderer.Sprite = spritesList[index];
        }
    }
}
