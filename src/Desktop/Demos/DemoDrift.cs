using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame.Item;

namespace Skyvane.Desktop.Demos;

/// <summary>Slides its children left and right, so the live blur has something moving behind it.</summary>
public sealed class DemoDrift : Behaviour
{
    protected override void Tick()
    {
        var t = (float)Time.Elapsed;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is RectTransform child)
            {
                var p = child.AnchoredPosition;
                child.AnchoredPosition = new Vector2(MathF.Sin((t * 1.3f) + (i * 0.9f)) * 80f, p.Y);
            }
        }
    }
}
