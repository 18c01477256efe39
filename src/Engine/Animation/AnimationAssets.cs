using System.Text;
using Skyvane.Engine.Content;

namespace Skyvane.Engine.Animation;

/// <summary>
/// Reads stored controllers and clips for the content loader. A state's clip is an asset of the same bundle, or
/// an address "bundle|asset"; asset references in clips (sprites, templates) are addresses.
/// </summary>
internal static class AnimationAssets
{
    public static void Register()
    {
        AssetKinds.Register(AssetKinds.Clip, typeof(AnimationClip), DecodeClip);
        AssetKinds.Register(AssetKinds.Controller, typeof(AnimatorController), DecodeController);
    }

    private static EngineObject? DecodeClip(AssetSource source)
    {
        var clip = AnimationJson.ReadClip(Encoding.UTF8.GetString(source.Payload),
            reference => AssetResolver.Resolve(reference, typeof(EngineObject), $"Clip '{source.Name}'"));
        if (clip is not null && clip.Name.Length == 0)
        {
            clip.Name = source.Name;
        }

        return clip;
    }

    private static EngineObject? DecodeController(AssetSource source)
    {
        var controller = AnimationJson.ReadController(Encoding.UTF8.GetString(source.Payload), name =>
            name.Contains('|', StringComparison.Ordinal)
                ? AssetResolver.Resolve(name, typeof(AnimationClip), $"Controller '{source.Name}'") as AnimationClip
                : source.LoadSibling(name, typeof(AnimationClip)) as AnimationClip);
        if (controller is not null && controller.Name.Length == 0)
        {
            controller.Name = source.Name;
        }

        return controller;
    }
}
