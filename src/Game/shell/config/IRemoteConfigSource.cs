namespace Skyvane.Env;

/// <summary>Fetches the remote configuration body once; answers null when nothing usable arrived.</summary>
public interface IRemoteConfigSource
{
    Task<byte[]?> Fetch(string address);
}
