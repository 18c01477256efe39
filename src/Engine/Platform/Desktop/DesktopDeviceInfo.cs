/*
 * Answers device queries from .NET's own culture and network information. Nothing is cached: the
 * language and reachability are worked out again on each read, so they follow changes while the
 * program runs. FromCulture is kept static and takes its culture as an argument, so the mapping
 * can be used without the current one.
 */
using System.Globalization;
using System.Net.NetworkInformation;

namespace Skyvane.Engine.Platform;

/// <summary>The desktop's answers: a fixed model name, the OS interface culture, and any network interface up.</summary>
public sealed class DesktopDeviceInfo : IDeviceInfo
{
    public const string DesktopModel = "Skyvane Desktop";

    public string Model => DesktopModel;

    public SystemLanguage SystemLanguage => FromCulture(CultureInfo.CurrentUICulture);

    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                // Loopback is left out because it is normally up even with no network. An
                // interface that is up shows a link, not that the internet answers.
                var up = NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
                return up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                // A failed query is reported as being offline, so callers need not handle the
                // exception.
                return NetworkReachability.NotReachable;
            }
        }
    }

    /// <summary>Maps a culture to a language: Chinese by script or region, the rest by language code.</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        var name = culture.Name;
        // Chinese is settled before the switch, which has no case for it and would give Other.
        // Script or region decides: zh-Hant and zh-TW give Traditional, while zh-CN and plain zh
        // give Simplified.
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            return name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional
                : SystemLanguage.ChineseSimplified;
        }

        // The invariant culture reports "iv" and maps to Unknown; a real language without a case
        // here becomes Other.
        return culture.TwoLetterISOLanguageName switch
        {
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "en" => SystemLanguage.English,
            "es" => SystemLanguage.Spanish,
            "ar" => SystemLanguage.Arabic,
            "hi" => SystemLanguage.Hindi,
            "fr" => SystemLanguage.French,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "ms" => SystemLanguage.Malay,
            "iv" or "" => SystemLanguage.Unknown,
            _ => SystemLanguage.Other,
        };
    }
}
