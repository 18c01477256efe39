using Skyvane.Engine;
using Skyvane.Engine.Animation;

namespace Skyvane;

/// <summary>
/// A random animator pulse, such as an eye blink in chosen skins: while the animator's state on layer 0 is one of
/// <see cref="skinAnimNames"/>, the bool <see cref="animConditionName"/> is set for one frame at the first such
/// frame and then every 2 to 4 seconds.
/// </summary>
public sealed class MutilAnimControler : Behaviour
{
    [NonSerializedState]
    public Animator? animator;

    public string animConditionName = "blink";

    public List<string> skinAnimNames = new();

    public float min_interval_time = 2f;

    public float max_interval_time = 4f;

    public float next_blink_time;

    public bool blink = true;

    protected override void OnFirstFrame()
    {
        animator = GetComponent<Animator>();
        next_blink_time = (float)Time.Elapsed;
    }

    protected override void Tick()
    {
        if (animator is null)
        {
            return;
        }

        var state = animator.GetCurrentAnimatorStateInfo(0);
        var now = (float)Time.Elapsed;
        foreach (var name in skinAnimNames)
        {
            if (!state.IsName(name))
            {
                continue;
            }

            if (now > next_blink_time)
            {
                blink = true;
            }

            if (blink)
            {
                next_blink_time = now + GameRandom.Range(min_interval_time, max_interval_time);
                animator.SetBool(animConditionName, true);
                blink = false;
            }
        }
    }

    protected override void LateTick()
    {
        if (animator is not null)
        {
            animator.SetBool(animConditionName, false);
        }
    }
}
