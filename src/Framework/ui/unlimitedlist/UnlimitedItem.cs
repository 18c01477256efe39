using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame.Item;

/// <summary>One item object of an <see cref="UnlimitedList"/>, bound to a data index; subclasses show the data.</summary>
public class UnlimitedItem : VxUIBehaviour
{
    protected RectTransform? _rectTransform;
    protected UnlimitedList? _list;
    protected object? _baseItemData;
    public int Index;

    /// <summary>The bound data item.</summary>
    public object? ItemData => _baseItemData;

    /// <summary>The anchored coordinate along the list's axis; writing it keeps the template's other coordinates.</summary>
    public float Position
    {
        get
        {
            var rect = (RectTransform)Transform;
            return _list is { IsVertical: false } ? rect.AnchoredPosition.X : rect.AnchoredPosition.Y;
        }
        set
        {
            var rect = (RectTransform)Transform;
            var template = _list?.TemplateAnchoredPosition ?? Vector3.Zero;
            rect.AnchoredPosition3D = _list is { IsVertical: false }
                ? new Vector3(value, template.Y, template.Z)
                : new Vector3(template.X, value, template.Z);
        }
    }

    public virtual void Init(int index, object itemData, UnlimitedList list)
    {
        Index = index;
        _baseItemData = itemData;
        _list = list;
        _rectTransform = (RectTransform)Transform;
        var length = list.ItemSize(itemData);
        var size = _rectTransform.SizeDelta;
        _rectTransform.SizeDelta = list.IsVertical ? new Vector2(size.X, length) : new Vector2(length, size.Y);
    }

    public virtual void UpdateUI()
    {
    }

    public virtual void Clear() => _baseItemData = null;
}
