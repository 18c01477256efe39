using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>
/// The framework's graphic raycaster that every stage canvas carries: stages switch it to turn
/// their input on or off, and it quantises hit distances to ten-thousandths, so hits that differ
/// by less count as equally distant and the other ordering keys decide.
/// </summary>
public sealed class VxGraphicRaycaster : GraphicRaycaster
{
    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var first = results.Count;
        base.Raycast(eventData, results);
        for (var i = first; i < results.Count; i++)
        {
            var old = results[i];
            results[i] = new RaycastResult
            {
                SceneObject = old.SceneObject,
                Module = old.Module,
                Distance = Quantise(old.Distance),
                Index = old.Index,
                Depth = old.Depth,
                SortingLayer = old.SortingLayer,
                SortingOrder = old.SortingOrder,
                ScreenPosition = old.ScreenPosition,
            };
        }
    }

    /// <summary>The integer part, towards zero, of the distance in ten-thousandths.</summary>
    internal static float Quantise(float distance) => (int)(distance * 10000f);
}
