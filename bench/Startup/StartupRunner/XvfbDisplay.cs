using System.Diagnostics;
using System.Globalization;

namespace Skyvane.Benchmarks.Startup;

/// <summary>
/// The X display both programs run on: the caller's own when DISPLAY is set, otherwise one Xvfb server started for
/// the whole measurement and stopped at the end, so every run of either program meets the same server.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private const string Screen = "1280x1024x24";

    private readonly Process? _server;

    private XvfbDisplay(string name, Process? server, string description)
    {
        Name = name;
        _server = server;
        Description = description;
    }

    /// <summary>The value of DISPLAY for the programs under measurement.</summary>
    public string Name { get; }

    public string Description { get; }

    /// <summary>The caller's display, or a new Xvfb server; null after a message when neither is to be had.</summary>
    public static XvfbDisplay? Open(bool forceXvfb)
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!forceXvfb && !string.IsNullOrEmpty(own))
        {
            return new XvfbDisplay(own, null, $"the caller's display {own}");
        }

        for (var n = 99; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }

            Process? server;
            try
            {
                server = Process.Start(new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", Screen, "-nolisten", "tcp", "-noreset"])
                {
                    UseShellExecute = false,
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                });
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                Console.Error.WriteLine($"no DISPLAY and Xvfb could not be started ({e.Message}); install xvfb or run under a display");
                return null;
            }

            if (server is null)
            {
                return null;
            }

            server.ErrorDataReceived += (_, _) => { };
            server.OutputDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{n}";
            var waited = Stopwatch.StartNew();
            while (!File.Exists(socket) && !server.HasExited && waited.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(20);
            }

            if (File.Exists(socket) && !server.HasExited)
            {
                var name = string.Create(CultureInfo.InvariantCulture, $":{n}");
                return new XvfbDisplay(name, server, $"Xvfb {name} ({Screen})");
            }

            Stop(server);
        }

        Console.Error.WriteLine("no free X display number for Xvfb between :99 and :199");
        return null;
    }

    public void Dispose()
    {
        if (_server is not null)
        {
            Stop(_server);
        }
    }

    private static void Stop(Process server)
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server.Dispose();
    }
}
