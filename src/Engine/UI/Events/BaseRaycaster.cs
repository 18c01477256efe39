namespace Skyvane.Engine.UI;

/// <summary>Finds what lies under a pointer for the event system; one per canvas (graphics) or per camera (3D).</summary>
public abstract class BaseRaycaster : Behaviour
{
    /// <summary>The camera the hits are seen through; none for overlay canvases.</summary>
    public abstract Camera? EventCamera { get; }

    /// <summary>True for hits drawn over the whole screen (overlay canvases), which are in front of any camera's.</summary>
    public abstract bool IsOverlay { get; }

    /// <summary>Appends the hits under the pointer.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    protected internal override void OnActivate() => UIRegistry.ForCurrentWorld.Raycasters.Add(this);

    protected internal override void OnDeactivate() => UIRegistry.ForCurrentWorld.Raycasters.Remove(this);
}
