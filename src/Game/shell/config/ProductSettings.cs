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
}
