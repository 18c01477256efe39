/*
 * Labels a list row with its index and the height the list gives for its data, and shades even and
 * odd rows differently.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame.Item;

namespace Skyvane.Desktop.Demos;

/// <summary>A variable-size list row: shows its index and height.</summary>
public sealed class DemoListRow : UnlimitedItem
{
    public override void Init(int index, object itemData, UnlimitedList list)
    {
        base.Init(index, itemData, list);
        var height = list.ItemSize(itemData);
        if (SceneObject.GetComponentInChildren<Text>() is { } label)
        {
            // The height is rounded for display only: 87.6 reads as 88.
            label.Value = $"Row {index}  ({height:0} high)";
        }

        if (SceneObject.GetComponent<Image>() is { } back)
        {
            back.Color = index % 2 == 0 ? new Color(0.93f, 0.90f, 0.80f) : new Color(0.80f, 0.86f, 0.93f);
        }
    }
}
