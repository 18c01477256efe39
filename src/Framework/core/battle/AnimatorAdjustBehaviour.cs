using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Animation;

namespace Lumen.Battle;

/// <summary>
/// Moves and turns its object between an adjust pose and a reference pose along a curve while the animator plays
/// one of the named states, and puts it back into the adjust pose once the animator leaves them.
/// </summary>
public sealed class AnimatorAdjustBehaviour : Behaviour, IRootMotionHandler
{
    public AnimationCurve AnimCur = new();

    public Vector3 RefPos;

    public Vector3 RefEulerAngles;

    public Vector3 AdjustPos;

    public Vector3 AdjustEulerAngles;

    public string[]? AdjustStateNames;

    private bool _isAdjusting;

    protected override void OnDeactivate() => ResetAdjust();

    public void OnRootMotion()
    {
        var animator = GetComponent<Animator>();
        if (animator is null)
        {
            return;
        }

        var info = animator.GetCurrentAnimatorStateInfo(0);
        if (!IsAdjustState(info))
        {
            ResetAdjust();
            return;
        }

        _isAdjusting = true;
        var c = AnimCur.Evaluate(info.NormalizedTime);
        Transform.Position = AdjustPos + (c * (RefPos - AdjustPos));
        Transform.EulerAngles = AdjustEulerAngles + (c * (RefEulerAngles - AdjustEulerAngles));
    }

    public bool IsAdjustState(AnimatorStateInfo animatorStateInfo) =>
        AdjustStateNames is not null && Array.IndexOf(AdjustStateNames, animatorStateInfo.Name) >= 0;

    public void ResetAdjust()
    {
        if (!_isAdjusting)
        {
            return;
        }

        _isAdjusting = false;
        Transform.Position = AdjustPos;
        Transform.EulerAngles = AdjustEulerAngles;
    }
}
