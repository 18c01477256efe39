using System.Numerics;

namespace VxFrame.Item;

/// <summary>Spreads its children in depth by their order: child i at local z = distance × i.</summary>
public sealed class DepthLayout : VxBehaviour
{
    public float distance = -10f;

    protected override void Tick()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var p = child.LocalPosition;
            child.LocalPosition = new Vector3(p.X, p.Y, distance * i);
        }
    }
}
