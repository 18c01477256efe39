using Skyvane.Engine.UI;

namespace Skyvane.Engine.Platform;

/// <summary>
/// Mirrors a UI element left to right inside its parent while the current language reads right to left (anchors,
/// position and pivot across the vertical middle), so rows of icon, label and switch read in the language's direction.
/// </summary>
public sealed class RtlMirror : LanguageFollower
{
    [NonSerializedState] private (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max, System.Numerics.Vector2 Position, System.Numerics.Vector2 Pivot)? _authored;

    public override void Apply()
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }

        _authored ??= (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition, rect.Pivot);
        var (min, max, position, pivot) = _authored.Value;
        if (PlatformServices.Current.Localization.IsRightToLeft)
        {
            rect.AnchorMin = min with { X = 1f - max.X };
            rect.AnchorMax = max with { X = 1f - min.X };
            rect.Pivot = pivot with { X = 1f - pivot.X };
            rect.AnchoredPosition = position with { X = -position.X };
        }
        else
        {
            rect.AnchorMin = min;
            rect.AnchorMax = max;
            rect.Pivot = pivot;
            rect.AnchoredPosition = position;
        }
    }
}
