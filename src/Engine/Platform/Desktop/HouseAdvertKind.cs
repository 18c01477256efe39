namespace Skyvane.Engine.Platform;

/// <summary>Which kind of advert the house advert screen shows.</summary>
public enum HouseAdvertKind
{
    Interstitial,
    Rewarded,
}
