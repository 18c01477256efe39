using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.Animation;

namespace VxFrame;

/// <summary>
/// Plays one named animator state a moment after being asked, on its own animator or the first one among its
/// children; the delayed play is dropped when the object goes inactive first.
/// </summary>
public sealed class PlaySingleAnim : Behaviour
{
    private const float PlayDelaySeconds = 0.2f;

    private Animator? _cacheAnimator;

    public string animName = "";

    protected override void OnCreate() =>
        _cacheAnimator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();

    public void PlayAnim() => PlayAnim(animName);

    public void PlayAnim(string animName)
    {
        if (!_cacheAnimator.IsAlive() || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        StartRoutine(DelayedPlay(_cacheAnimator, animName));
    }

    private static IEnumerator DelayedPlay(Animator animator, string stateName)
    {
        yield return new WaitForSeconds(PlayDelaySeconds);
        animator.Play(stateName);
    }
}
