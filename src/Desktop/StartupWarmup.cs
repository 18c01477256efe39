using System.Runtime.CompilerServices;
using Skyvane.Engine;
using Skyvane.Engine.Animation;

namespace Skyvane.Desktop;

/// <summary>
/// First-use set-up that start-up would otherwise pay on the main thread, done on a spare core while the main thread
/// opens the window: the version file's pattern and the serializer's contracts of the content read before the logo.
/// Nothing here touches engine objects, and each piece may race the main thread's first use, which then waits for it
/// or finds it done.
/// </summary>
public static class StartupWarmup
{
    private static readonly Type[] ContentModels =
    [
        typeof(Dictionary<string, string>),
        typeof(AnimationJsonModel.Controller),
        typeof(AnimationJsonModel.Clip),
        typeof(Skyvane.Engine.Skeleton.SkeletonJsonModel.Skeleton),
    ];

    public static Task Begin() => Task.Run(Warm);

    private static void Warm()
    {
        try
        {
            RuntimeHelpers.RunClassConstructor(typeof(VxFrame.VersionInfo).TypeHandle);

            // As the serializer's first call would: the reflection-based contracts, then no more changes.
            ContentJson.Options.MakeReadOnly(populateMissingResolver: true);
            foreach (var model in ContentModels)
            {
                ContentJson.Options.GetTypeInfo(model);
            }
        }
        catch (Exception e)
        {
            // The main thread meets the same fault at its own first use and reports it there.
            EngineLog.Warning($"start-up warm-up stopped: {e.Message}");
        }
    }
}
