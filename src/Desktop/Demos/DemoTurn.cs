using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame.Item;

namespace Skyvane.Desktop.Demos;

/// <summary>Turns its object slowly in the picture's plane.</summary>
public sealed class DemoTurn : Behaviour
{
    protected override void Tick() => Transform.LocalEulerAngles = new Vector3(0f, 0f, (float)Time.Elapsed * 40f);
}
