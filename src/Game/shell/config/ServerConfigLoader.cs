using System.Collections;
using System.Text;
using Skyvane.Engine;

namespace Skyvane.Env;

/// <summary>
/// Fetches the remote configuration once per launch and parses it over the defaults. Whatever fails (no
/// answer, a refused answer, bytes that are not code page 936) is the empty answer, so the defaults stand.
/// </summary>
public static class ServerConfigLoader
{
    /// <summary>The routine the system manager starts at the end of its start-up.</summary>
    public static IEnumerator GetServerConfigProcess(IRemoteConfigSource source, string address)
    {
        EngineLog.Log("开始拉取服务配置");

        // Without a configuration server for this build nothing is requested: the answer is the empty one.
        byte[]? body = null;
        if (!string.IsNullOrEmpty(address))
        {
            var fetch = source.Fetch(address);
            while (!fetch.IsCompleted)
            {
                yield return null;
            }

            body = fetch.IsCompletedSuccessfully ? fetch.Result : null;
        }

        // The body is not logged: it is outside input and may carry anything.
        ServerConfig.ParseServerConfig(Decode(body));
    }

    /// <summary>Decodes a body as code page 936; bytes that are not valid there give the empty text.</summary>
    public static string Decode(byte[]? body)
    {
        if (body is null || body.Length == 0)
        {
            return "";
        }

        var gb = CodePagesEncodingProvider.Instance.GetEncoding(936, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
        if (gb is null)
        {
            return "";
        }

        try
        {
            return gb.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            return "";
        }
    }
}
