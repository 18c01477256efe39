using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.Skeleton;
using Skyvane.Engine.UI;
using Skyvane.Stage;

/// <summary>
/// The main menu's start button: it darkens while pressed, plays its push animation when tapped and opens the level
/// map half a second later.
/// </summary>
public sealed class StartGameBtn : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public SkeletonGraphic? skeletonGraphic;

    public void OnPointerDown(PointerEventData eventData) => StartRoutine(ChangeToGray());

    public void OnPointerUp(PointerEventData eventData) => StartRoutine(RestoreColor());

    public void OnPointerClick(PointerEventData eventData)
    {
        // A second tap while the map is on its way would stack a second map.
        if (IsInvoking(nameof(ShowLevelSelect)))
        {
            return;
        }

        skeletonGraphic?.AnimationState?.SetAnimation(0, "push", false);
        Invoke(nameof(ShowLevelSelect), 0.5f);
    }

    public void ShowLevelSelect()
    {
        var map = new LevelSelectionPanel("prefab/level_selection", "level_selection_panel", "", true, false)
        {
            isAlphaMask = false,
            isBlurBackGround = false,
        };
        map.show();
        skeletonGraphic?.AnimationState?.SetAnimation(0, "standby", true);
    }

    public IEnumerator ChangeToGray()
    {
        for (var i = 1; i <= 5; i++)
        {
            Tint((255 - (25 * i)) / 255f);
            yield return new WaitForSeconds(0.015f);
        }
    }

    public IEnumerator RestoreColor()
    {
        for (var i = 1; i <= 5; i++)
        {
            Tint(((25 * i) + 130) / 255f);
            yield return new WaitForSeconds(0.015f);
        }
    }

    private void Tint(float grey)
    {
        if (skeletonGraphic is not null)
        {
            skeletonGraphic.Color = new Color(grey, grey, grey, 1f);
        }
    }
}
