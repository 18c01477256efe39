using Skyvane.Engine;

namespace Skyvane;

/// <summary>Switches on the object's (disabled) <see cref="RotateForever"/> the first frame it is below the top of the screen.</summary>
public sealed class DelayRotateUtilShow : Behaviour
{
    public bool flag;

    protected override void Tick()
    {
        if (!flag && Transform.Position.Y < Shooter.FieldHeight)
        {
            startRotate();
        }
    }

    public void startRotate()
    {
        flag = true;
        var rotator = GetComponent<RotateForever>();
        if (rotator is not null)
        {
            rotator.Enabled = true;
        }
    }
}
