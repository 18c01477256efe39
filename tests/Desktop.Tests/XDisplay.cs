using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skyvane.Desktop.Tests;

/// <summary>
/// A display for the window tests: $DISPLAY when set, else an Xvfb this process starts on a free display
/// number (Xvfb picks it and reports it once it is ready) and stops at exit.
/// </summary>
internal static partial class XDisplay
{
    private static readonly Lazy<string?> Problem = new(Start);
    private static Process? _server;

    /// <summary>Null when a display is there; otherwise why the window tests skip.</summary>
    public static string? Unavailable => Problem.Value;

    private static string? Start()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb is null)
            return "no display: $DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";
        try
        {
            // A shell holds the server and stops it when our end of its input closes, which happens
            // however this process ends (the test host is often killed rather than exited).
            var start = new ProcessStartInfo("/bin/sh")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add($"{xvfb} -displayfd 1 -screen 0 1920x1080x24 -nolisten tcp & server=$!; read _; kill $server");
            _server = Process.Start(start);
            if (_server is null)
                return "no display: Xvfb did not start";
            _server.ErrorDataReceived += (_, _) => { };
            _server.BeginErrorReadLine();
            // Xvfb writes the display number to the given descriptor once it accepts clients.
            var number = _server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number))
                return "no display: Xvfb exited without reporting a display";
            // The window library reads the C environment, which Environment.SetEnvironmentVariable leaves alone.
            var display = ":" + number.Trim();
            Environment.SetEnvironmentVariable("DISPLAY", display);
            SetNativeEnvironment("DISPLAY", display, 1);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return "no display: Xvfb could not be started: " + e.Message;
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeEnvironment(string name, string value, int overwrite);

    private static void Stop()
    {
        if (_server is null || _server.HasExited)
            return;
        _server.StandardInput.Close();
        _server.WaitForExit();
    }
}
