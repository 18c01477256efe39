using Skyvane.Engine;
using Skyvane.Engine.Animation;

namespace Skyvane;

/// <summary>Moves by the object's animator: at the first frame it sets the trigger named like <see cref="animType"/>.</summary>
public sealed class MecanimMove : MoveBase
{
    public MecanimMoveType animType = MecanimMoveType.None;

    protected override void OnFirstFrame()
    {
        var animator = GetComponent<Animator>();
        if (animator is not null && animType != MecanimMoveType.None)
        {
            animator.SetTrigger(animType.ToString());
        }
    }
}
