/*
 * Parses the "build" command line, runs one content build with it and prints the errors and a
 * summary. Bad arguments return 2 before any folder is touched; otherwise the build result decides
 * between 0 and 1. Component assemblies have to be registered before ContentBuild.Run, because
 * templates are compiled during that call.
 */
using System.Diagnostics;
using Skyvane.Engine.Content;
using Skyvane.Engine.Storage;

namespace Skyvane.ContentBuilder;

/// <summary>
/// Builds the authored content folder into the packaged assets:
/// <c>build --content DIR --out STREAMING_ASSETS [--state FILE] [--platform NAME] [--build-mode debug|release]</c>.
/// Errors are printed as "file(line,col): error SKC001: message" and make the exit code 1.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] != "build")
        {
            Console.Error.WriteLine("usage: build --content DIR --out DIR [--state FILE] [--platform Linux|Windows|OSX] [--build-mode debug|release]");
            return 2;
        }

        string? content = null, output = null, state = null, platform = null, mode = null;
        for (var i = 1; i < args.Length; i++)
        {
            // An option in last place gets null instead of reading past the array, so a trailing
            // "--out" ends in the check for missing options below.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--content": content = value; i++; break;
                case "--out": output = value; i++; break;
                case "--state": state = value; i++; break;
                case "--platform": platform = value; i++; break;
                case "--build-mode": mode = value?.ToLowerInvariant(); i++; break;
                default:
                    Console.Error.WriteLine($"unknown option '{args[i]}'");
                    return 2;
            }
        }

        // A null mode means the option was not given and passes. The value was lower-cased while
        // parsing, so "Release" passes as well.
        if (content is null || output is null || mode is not (null or "debug" or "release"))
        {
            Console.Error.WriteLine("build needs --content and --out; --build-mode is debug or release");
            return 2;
        }

        // Templates may name the framework's and the game's components.
        ComponentTypes.Register(typeof(VxFrame.SystemManager).Assembly, typeof(Skyvane.GameLogic).Assembly);

        var clock = Stopwatch.StartNew();
        var contentDir = Path.GetFullPath(content);
        var result = ContentBuild.Run(new BuildOptions(contentDir, Path.GetFullPath(output), state, platform ?? AppPaths.PlatformFolder, mode));
        foreach (var e in result.Errors)
        {
            // Errors carry paths relative to the content folder; joining them with the absolute
            // folder lets the printed location be opened from any working directory.
            Console.Error.WriteLine(new ContentError(Path.Combine(contentDir, e.File), e.Line, e.Column, e.Message));
        }

        Console.WriteLine(result.Succeeded
            ? $"Content: {result.Bundles} bundles, {result.Rebuilt} built, in {clock.ElapsedMilliseconds} ms"
            : $"Content: {result.Errors.Count} error(s)");
        return result.Succeeded ? 0 : 1;
    }
}
