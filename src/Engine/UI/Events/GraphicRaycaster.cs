/*
 * Supplies one canvas's share of the hits that EventSystem.RaycastAll gathers and then sorts with
 * those of other raycasters. Raycast first filters the canvas's graphics, then orders the
 * survivors by depth, and last turns each into a RaycastResult carrying the keys that sort
 * compares. It only appends to the shared list, so hits already there stay.
 */
using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// Hits the graphics of its canvas under a pointer: raycast targets whose rectangle holds the point, let through by
/// the masks above them and not under a canvas group that lets hits pass; front-most (drawn last) first.
/// </summary>
public class GraphicRaycaster : BaseRaycaster
{
    [SerializeField] private bool _ignoreReversedGraphics = true;

    public bool IgnoreReversedGraphics
    {
        get => _ignoreReversedGraphics;
        set => _ignoreReversedGraphics = value;
    }

    public Canvas? Canvas => GetComponent<Canvas>();

    public override Camera? EventCamera => Canvas?.EventCamera;

    /// <summary>
    /// Without a canvas the comparison is against null and gives false.
    /// </summary>
    public override bool IsOverlay => Canvas?.EffectiveRenderMode == RenderMode.ScreenSpaceOverlay;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled)
        {
            return;
        }

        var camera = EventCamera;
        var point = eventData.Position;
        // With a camera, points outside its pixel rectangle hit nothing; without one, no such
        // limit applies.
        if (camera is not null && !RectTransformUtility.Contains(camera.PixelRect, point))
        {
            return;
        }

        var hits = new List<Graphic>();
        foreach (var g in CanvasTraversal.Graphics(canvas, skipCanvasesWithOwnRaycaster: true))
        {
            if (g.RaycastTarget && CanvasGroup.BlocksRaycastsAt(g.Transform) && g.Raycast(point, camera))
            {
                hits.Add(g);
            }
        }

        hits.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        var viewForward = camera is null ? Vector3.UnitZ : Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        foreach (var g in hits)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, g.Transform.Rotation);
            // The dot product is positive only when the graphic faces along the view. Turned 180
            // degrees about Y its forward is (0, 0, -1), giving -1 against an unrotated view, so
            // it is skipped; edge-on (0) is skipped too.
            if (_ignoreReversedGraphics && Vector3.Dot(forward, viewForward) <= 0f)
            {
                continue;
            }

            RectTransformUtility.ScreenPointToWorldPointInRectangle(g.RectTransform, point, camera, out var world);
            var distance = camera is null ? 0f : Vector3.Distance(camera.ScreenToWorldPoint(new Vector3(point, 0f)), world);
            // Index is read before the add, so after three earlier hits this one gets 3; it
            // settles ties left by all other sort keys.
            results.Add(new RaycastResult
            {
                SceneObject = g.SceneObject,
                Module = this,
                Distance = distance,
                Index = results.Count,
                Depth = g.Depth,
                SortingLayer = canvas.SortingLayerValue,
                SortingOrder = g.Canvas?.EffectiveSortingOrder ?? canvas.EffectiveSortingOrder,
                ScreenPosition = point,
                WorldPosition = world,
                WorldNormal = -forward,
            });
        }
    }
}
