using Skyvane.Engine;

namespace Skyvane;

/// <summary>An enemy with a light object of its own elsewhere in the scene, which goes with it when it dies.</summary>
public sealed class Enemy11 : Enemy
{
    public SceneObject? theLight;

    public override bool GoDie()
    {
        if (!base.GoDie())
        {
            return false;
        }

        if (theLight.IsAlive())
        {
            Destroy(theLight!);
        }

        return true;
    }
}
