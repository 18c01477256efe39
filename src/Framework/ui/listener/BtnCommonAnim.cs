/*
 * Shifts the graphic from a rest position recorded on the first frame, not from where it currently
 * is, so repeated presses do not add up.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

/// <summary>Moves a button's graphic down while it is pressed.</summary>
public sealed class BtnCommonAnim : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Transform? targetTransform;
    public float offset = 7f;
    public Vector3 oriPosition;

    protected override void OnFirstFrame()
    {
        targetTransform ??= Transform;
        // Overwrites any value set beforehand; moving the target later requires updating this
        // field, or the next press snaps it back.
        oriPosition = targetTransform.LocalPosition;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (targetTransform is not null)
            targetTransform.LocalPosition = oriPosition - new Vector3(0, offset, 0);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (targetTransform is not null)
            targetTransform.LocalPosition = oriPosition;
    }
}
