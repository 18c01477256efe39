using Skyvane.Engine.UI;
using VxFrame;

namespace Assets.Scripts.VxFrame.VxAction.base_nodes;

/// <summary>Fades the UI under its object by one per cent a frame.</summary>
public sealed class TestAlpha : VxBehaviour
{
    protected override void Tick()
    {
        foreach (var graphic in GetComponentsInChildren<Graphic>())
        {
            graphic.Color = graphic.Color.WithAlpha(graphic.Color.A * 0.99f);
        }
    }
}
