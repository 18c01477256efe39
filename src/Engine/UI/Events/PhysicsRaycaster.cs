/*
 * Casts a ray from the camera's near plane to its far plane under the pointer and appends one
 * result per collider hit. It leaves existing entries in the list alone, and adds nothing when
 * there is no camera or the pointer lies outside the camera's pixel rectangle.
 */
using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>Finds the 3D colliders under a pointer through the camera on its object, nearest first, for the event system.</summary>
public class PhysicsRaycaster : BaseRaycaster
{
    /// <summary>The layers whose colliders take pointer hits.</summary>
    public int EventMask { get; set; } = -1;

    public override Camera? EventCamera => GetComponent<Camera>();

    public override bool IsOverlay => false;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var camera = EventCamera;
        if (camera is null || !camera.PixelRect.Contains(eventData.Position))
        {
            return;
        }

        var near = camera.ScreenToWorldPoint(new Vector3(eventData.Position, camera.NearClipPlane));
        var far = camera.ScreenToWorldPoint(new Vector3(eventData.Position, camera.FarClipPlane));
        var ray = new Ray(near, far - near);
        // A layer must be set in both the camera's culling mask and EventMask to be hit.
        foreach (var hit in Physics.RaycastAll(ray, Vector3.Distance(near, far), camera.CullingMask & EventMask))
        {
            // Index continues from the entries already present: with two in the list, the first
            // hit here gets 2.
            results.Add(new RaycastResult
            {
                SceneObject = hit.Collider.SceneObject,
                Module = this,
                Distance = hit.Distance,
                Index = results.Count,
                WorldPosition = hit.Point,
                WorldNormal = hit.Normal,
                ScreenPosition = eventData.Position,
            });
        }
    }
}
