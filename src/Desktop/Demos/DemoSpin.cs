/*
 * Computes the rotation afresh from elapsed time: yaw grows 0.9 radians a second, pitch and roll
 * stay fixed.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame.Item;

namespace Skyvane.Desktop.Demos;

/// <summary>Turns the model about two axes.</summary>
public sealed class DemoSpin : Behaviour
{
    protected override void Tick() => Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll((float)Time.Elapsed * 0.9f, 0.5f, 0.2f);
}
