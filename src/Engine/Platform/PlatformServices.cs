using System.Runtime.CompilerServices;

namespace Skyvane.Engine.Platform;

/// <summary>
/// The platform services of a world. A new world starts with the recording fakes, so tests never reach the OS;
/// the desktop app calls <see cref="InstallDesktop"/> once at start-up.
/// </summary>
/// <remarks>
/// What lives where: <c>Platform/</c> holds the service interfaces and the values they exchange (requests,
/// rewards, languages, URL and web-request rules, the main-thread dispatcher); <c>Platform/Desktop/</c> the
/// desktop implementations (house adverts, local leaderboards, the share folder, terms localisation, web GET,
/// URL opening); <c>Platform/Recording/</c> the recording fakes every new world starts with.
/// </remarks>
public sealed class PlatformServices
{
    private static readonly ConditionalWeakTable<EngineWorld, PlatformServices> PerWorld = new();

    private PlatformServices()
    {
        Device = new FakeDeviceInfo();
        Localization = new RecordingLocalization();
        Advertising = new RecordingAdvertising();
        Leaderboard = new RecordingLeaderboard();
        ShareSheet = new RecordingShareSheet();
        WebRequests = new RecordingWebRequests();
        UrlOpener = new RecordingUrlOpener();
        Vibration = new RecordingVibration();
        Application = new RecordingApplication();
        JavaBridge = new RecordingJavaBridge();
    }

    public static PlatformServices Current => PerWorld.GetValue(EngineWorld.Current, static _ => new PlatformServices());

    public IDeviceInfo Device { get; set; }

    public ILocalization Localization { get; set; }

    public IAdvertising Advertising { get; set; }

    public ILeaderboardService Leaderboard { get; set; }

    public IShareSheet ShareSheet { get; set; }

    public IWebRequests WebRequests { get; set; }

    public IUrlOpener UrlOpener { get; set; }

    public IVibration Vibration { get; set; }

    public IApplicationService Application { get; set; }

    public IJavaBridge JavaBridge { get; set; }

    /// <summary>The packaged resource holding the terms table.</summary>
    public const string TermsResource = "Terms";

    /// <summary>
    /// Puts the desktop implementations in place, with the terms of the packaged resources: the whole table at
    /// "Terms", or one map of term to text per language at "Terms/&lt;tag&gt;".
    /// </summary>
    public void InstallDesktop()
    {
        var text = Resources.Load<TextAsset>(TermsResource);
        var terms = text is null ? TermsTable.FromLanguageResources(TermsResource + "/") : TermsTable.FromJson(text.Text);
        if (terms is null)
        {
            EngineLog.Warning($"Localisation: no terms table at resource '{TermsResource}'; every term reads empty.");
        }

        InstallDesktop(terms ?? new TermsTable());
    }

    /// <summary>Puts the desktop implementations in place over a given terms table.</summary>
    public void InstallDesktop(TermsTable terms)
    {
        Device = new DesktopDeviceInfo();
        Localization = new TermsLocalization(terms, Device);
        Advertising = new HouseAdvertising();
        Leaderboard = new LocalLeaderboard();
        ShareSheet = new DesktopShareSheet();
        WebRequests = new DesktopWebRequests();
        UrlOpener = new DesktopUrlOpener();
        Vibration = new DesktopVibration();
        Application = new DesktopApplication();
        JavaBridge = new DesktopJavaBridge();
    }
}
