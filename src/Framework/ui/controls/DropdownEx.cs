using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>A dropdown that also reports the position of the chosen item through a callback of its own.</summary>
public sealed class DropdownEx : Dropdown
{
    public Action<int>? onOptionSelecCB;

    /// <summary>The item's position among its parent's children, the hidden item template included; -1 when absent.</summary>
    public void OnOptionSelected(SceneObject go, PointerEventData eventData)
    {
        var index = -1;
        var parent = go.Transform.Parent;
        if (parent is not null)
        {
            for (var i = 0; i < parent.ChildCount; i++)
            {
                if (parent.GetChild(i) == go.Transform)
                {
                    index = i;
                    break;
                }
            }
        }

        onOptionSelecCB?.Invoke(index);
    }

    /// <summary>Sets the caption's text, leaving the selected value as it is.</summary>
    public void SetCaptionText(string text)
    {
        if (CaptionText is { } caption)
        {
            caption.Value = text;
        }
    }

    protected override SceneObject CreateItem(SceneObject itemTemplate, Transform list)
    {
        var item = base.CreateItem(itemTemplate, list);
        ClickBehaviour.RegisterEventListener(item, OnOptionSelected);
        return item;
    }
}
