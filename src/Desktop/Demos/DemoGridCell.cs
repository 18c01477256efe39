/*
 * Refills a cell for whatever index and data the list passes in, setting label and tint together
 * so both match the current item.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame.Item;

namespace Skyvane.Desktop.Demos;

/// <summary>A recycling-grid cell: shows its data index on a tinted tile.</summary>
public sealed class DemoGridCell : Behaviour, InfiniteList.IInfiniteListItem
{
    public void UpdateItem(int index, SceneObject go, object data, ScrollRect? ScrollRect)
    {
        if (go.GetComponentInChildren<Text>() is { } label)
        {
            label.Value = (string)data;
        }

        if (go.GetComponent<Image>() is { } tile)
        {
            // Seven tints repeat: index 9 gives 2 / 7, about 0.29, so red is about 0.46 and blue
            // about 0.74.
            var hue = index % 7 / 7f;
            tile.Color = new Color(0.35f + (0.4f * hue), 0.55f, 0.85f - (0.4f * hue));
        }
    }

    public void RefreshItemUI()
    {
    }
}
