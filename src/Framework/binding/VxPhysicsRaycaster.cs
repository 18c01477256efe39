using Skyvane.Engine.UI;

namespace VxPlugins.UIBase;

/// <summary>
/// The framework's 3D pointer raycaster: hits carry the sorting layer and order of the hit object's
/// <see cref="VxPhysicsSortLayer"/> (0 and 0 without one), and distances are quantised to ten-thousandths as the
/// graphic raycaster does, so 3D and UI hits order together.
/// </summary>
public sealed class VxPhysicsRaycaster : PhysicsRaycaster
{
    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var first = results.Count;
        base.Raycast(eventData, results);
        for (var i = first; i < results.Count; i++)
        {
            var old = results[i];
            var sort = old.SceneObject?.GetComponent<VxPhysicsSortLayer>();
            results[i] = new RaycastResult
            {
                SceneObject = old.SceneObject,
                Module = old.Module,
                Distance = VxGraphicRaycaster.Quantise(old.Distance),
                Index = old.Index,
                Depth = 0,
                SortingLayer = sort?.sortingLayer ?? 0,
                SortingOrder = sort?.sortingOrder ?? 0,
                WorldPosition = old.WorldPosition,
                WorldNormal = old.WorldNormal,
                ScreenPosition = old.ScreenPosition,
            };
        }
    }
}
