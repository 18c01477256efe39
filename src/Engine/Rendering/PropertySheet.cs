/*
 * Keeps its entries packed in the first Count slots of an array, in the order their ids were first
 * set. Set replaces the entry of a known id in place, so each id occurs once and TryGet can stop
 * at its first match.
 */
using System.Numerics;

namespace Skyvane.Engine;

/// <summary>A small list of property values by id, shared by materials and property blocks; searched linearly (a few entries).</summary>
internal sealed class PropertySheet
{
    private MaterialProperty[] _items = new MaterialProperty[4];

    public int Count { get; private set; }

    public MaterialProperty this[int index] => _items[index];

    public void Set(int id, ShaderPropertyKind kind, Vector4 value, Texture? texture)
    {
        var item = new MaterialProperty(id, kind, value, texture);
        for (var i = 0; i < Count; i++)
        {
            if (_items[i].Id == id)
            {
                _items[i] = item;
                return;
            }
        }

        // Reached only for a new id: the fifth distinct one grows the array from 4 slots to 8.
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
        }

        _items[Count++] = item;
    }

    public bool TryGet(int id, out MaterialProperty property)
    {
        for (var i = 0; i < Count; i++)
        {
            if (_items[i].Id == id)
            {
                property = _items[i];
                return true;
            }
        }

        property = default;
        return false;
    }

    public void Clear()
    {
        // Wiping the used slots lets go of their textures; the array keeps its capacity for later
        // sets.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void CopyFrom(PropertySheet other)
    {
        // Clearing comes first, so other must be a different sheet or there would be nothing left
        // to copy.
        Clear();
        for (var i = 0; i < other.Count; i++)
        {
            var p = other._items[i];
            Set(p.Id, p.Kind, p.Value, p.Texture);
        }
    }

    public static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
