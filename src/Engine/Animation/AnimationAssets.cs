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
        var clip = AnimationJson.ToClip(ContentJson.Parse<AnimationJsonModel.Clip>(source.Payload),
            reference => AssetResolver.Resolve(reference, typeof(EngineObject), $"Clip '{source.Name}'"));
        if (clip.Name.Length == 0)
        {
            clip.Name = source.Name;
        }

        return clip;
    }

    private static EngineObject? DecodeController(AssetSource source)
    {
        var controller = AnimationJson.ToController(ContentJson.Parse<AnimationJsonModel.Controller>(source.Payload), name =>
            name.Contains('|', StringComparison.Ordinal)
                ? AssetResolver.Resolve(name, typeof(AnimationClip), $"Controller '{source.Name}'") as AnimationClip
                : source.LoadSibling(name, typeof(AnimationClip)) as AnimationClip, StateMachineBehaviourTypes.Find);
        if (controller.Name.Length == 0)
        {
            controller.Name = source.Name;
        }

        return controller;
    }
}
