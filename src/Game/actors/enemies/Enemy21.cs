using Skyvane.Engine;

namespace Skyvane;

/// <summary>An enemy whose light root is switched off when it dies.</summary>
public class Enemy21 : Enemy
{
    public Transform? lightRoot;

    public override bool GoDie()
    {
        if (!base.GoDie())
        {
            return false;
        }

        if (lightRoot.IsAlive())
        {
            lightRoot!.SceneObject.SetActive(false);
        }

        return true;
    }
}
