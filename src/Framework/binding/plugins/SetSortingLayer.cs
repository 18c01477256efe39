using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxPlugins;

/// <summary>Puts every renderer (and, when asked, every canvas) under its object on one sorting layer and order, inactive ones included.</summary>
public sealed class SetSortingLayer : Behaviour
{
    public string sortingLayerName = SortingLayer.DefaultName;
    public int orderInLayer;
    public bool setCanvas;

    /// <summary>Adds <see cref="orderInLayer"/> to each current order instead of replacing it, again at every call.</summary>
    public bool addOrderTo;

    protected override void OnFirstFrame() => SetOrder();

    public void SetOrder()
    {
        foreach (var renderer in GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.SortingLayerName = sortingLayerName;
            renderer.SortingOrder = addOrderTo ? renderer.SortingOrder + orderInLayer : orderInLayer;
        }

        if (setCanvas)
        {
            foreach (var canvas in GetComponentsInChildren<Canvas>(includeInactive: true))
            {
                canvas.SortingLayerName = sortingLayerName;
                canvas.SortingOrder = addOrderTo ? canvas.SortingOrder + orderInLayer : orderInLayer;
            }
        }
    }

    public void ResetOrder(int newOrder)
    {
        orderInLayer = newOrder;
        SetOrder();
    }
}
