/*
 * Test cell for InfiniteList that keeps the arguments of its latest UpdateItem call and counts the
 * calls; an Index of -1 means it was never bound.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame.Item;

namespace Skyvane.Framework.Tests.Widgets;

/// <summary>A cell that remembers what it was bound to.</summary>
public sealed class RecordingCell : Behaviour, InfiniteList.IInfiniteListItem
{
    public int Index = -1;
    public object? Data;
    public int Bindings;

    public void UpdateItem(int index, SceneObject go, object data, ScrollRect? ScrollRect)
    {
        Index = index;
        Data = data;
        Bindings++;
    }

    public void RefreshItemUI()
    {
    }
}
