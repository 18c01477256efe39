namespace Skyvane.Env;

/// <summary>
/// Addresses that belong to the product rather than the code: empty unless the launcher sets them (from the
/// command line or a settings file), so no host or store address is written into the program.
/// </summary>
public static class ProductSettings
{
    /// <summary>Where the remote configuration text is fetched: an https address, or a file: address for developers. Empty: no fetch.</summary>
    public static string RemoteConfigAddress { get; set; } = "";

    /// <summary>The game's store page, the default address of the rating prompt.</summary>
    public static string StorePageAddress { get; set; } = "";

    /// <summary>The first advert identifier set (application, interstitial unit, rewarded unit), chosen by the remote advert id mode 1.</summary>
    public static (string AppId, string InterstitialUnitId, string RewardUnitId) AdIdSet1 { get; set; } = ("", "", "");

    /// <summary>The second advert identifier set, chosen by any other advert id mode.</summary>
    public static (string AppId, string InterstitialUnitId, string RewardUnitId) AdIdSet2 { get; set; } = ("", "", "");

    /// <summary>The test device named in every advert request.</summary>
    public static string AdTestDeviceId { get; set; } = "";
}
