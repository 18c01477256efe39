using System.Diagnostics;

namespace Skyvane.Engine.Platform;

/// <summary>
/// Opens http and https addresses with the OS's handler, passing the address as one argument (never through a
/// shell line). The window loses focus to the browser, which drives the rating return.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly Func<Uri, bool> _launch;

    public DesktopUrlOpener()
        : this(Launch)
    {
    }

    /// <summary>With a stand-in launcher, for tests.</summary>
    internal DesktopUrlOpener(Func<Uri, bool> launch) => _launch = launch;

    public bool OpenUrl(string? url)
    {
        if (!UrlPolicy.TryAcceptBrowserUrl(url, out var uri))
        {
            EngineLog.Warning($"Open URL refused: '{url}' is not an http or https address.");
            return false;
        }

        return _launch(uri!);
    }

    private static bool Launch(Uri uri)
    {
        var info = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
            : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
            : new ProcessStartInfo("xdg-open");
        info.UseShellExecute = false;
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning($"Open URL failed: {e.Message}");
            return false;
        }
    }
}
