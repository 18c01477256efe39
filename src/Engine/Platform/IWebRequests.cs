namespace Skyvane.Engine.Platform;

/// <summary>Plain GET requests of short texts (the remote configuration).</summary>
public interface IWebRequests
{
    /// <summary>Starts a GET; the request reports done later (at once for a refused address).</summary>
    WebGetRequest Get(string url);
}
