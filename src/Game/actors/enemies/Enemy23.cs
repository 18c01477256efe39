namespace Skyvane;

/// <summary>Flies straight for a second, then turns toward where the fighter is and keeps that heading.</summary>
public sealed class Enemy23 : Enemy
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Invoke(nameof(goToPlayer), 1f);
    }

    public void goToPlayer()
    {
        var straight = GetComponent<LinerMove>();
        if (straight is not null)
        {
            straight.Enabled = false;
        }

        var home = GetComponent<MoveToPlayer>();
        if (home is not null)
        {
            home.Enabled = true;
        }
    }
}
