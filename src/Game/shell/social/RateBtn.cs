/*
 * Animates the rating button from its first frame and passes a tap on to RateTool.GotoRate; with
 * no rateTool assigned, a tap does nothing.
 */
using System.Collections;
using Skyvane;
using Skyvane.Engine;
using Skyvane.Engine.Skeleton;
using Skyvane.Engine.UI;

/// <summary>The results panel's rating button: it plays its attention loop and opens the rating prompt when tapped.</summary>
public sealed class RateBtn : Behaviour, IPointerClickHandler
{
    public SkeletonGraphic? skeletonGraphic;
    public RateTool? rateTool;

    protected override void OnFirstFrame() => StartRoutine(Go());

    public void OnPointerClick(PointerEventData eventData) => rateTool?.GotoRate();

    public IEnumerator Go()
    {
        yield return new WaitForSeconds(1f);
        // Never ends by itself. One round lasts 1.5 + 2.3 + 1.2 + 1 = 6 seconds, after a single
        // first delay of 1 second.
        while (true)
        {
            Play("animation");
            yield return new WaitForSeconds(1.5f);
            Play("animation3");
            yield return new WaitForSeconds(2.3f);
            Play("animation2");
            yield return new WaitForSeconds(1.2f);
            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>
    /// Each call uses track 0, so a new animation takes the place of the previous one; a missing
    /// graphic or state is skipped.
    /// </summary>
    private void Play(string name) => skeletonGraphic?.AnimationState?.SetAnimation(0, name, false);
}
