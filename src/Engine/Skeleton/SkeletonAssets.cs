/*
 * Registers a decoder that parses a skeleton's stored payload as JSON and has SkeletonJson.ToData
 * build the asset, with a callback that looks up each sprite address through AssetResolver.
 */
using Skyvane.Engine.Animation;
using Skyvane.Engine.Content;

namespace Skyvane.Engine.Skeleton;

/// <summary>Reads stored skeletons for the content loader; attachment sprites are addresses of sprite assets.</summary>
internal static class SkeletonAssets
{
    public static void Register() => AssetKinds.Register(AssetKinds.Skeleton, typeof(SkeletonData), Decode);

    private static EngineObject? Decode(AssetSource source)
    {
        var data = SkeletonJson.ToData(ContentJson.Parse<SkeletonJsonModel.Skeleton>(source.Payload), address =>
        {
            var sprite = AssetResolver.Resolve(address, typeof(Sprite), $"Skeleton '{source.Name}'") as Sprite;
            // An unresolved sprite keeps its attachment, with a null texture and the full 0..1
            // rectangle.
            return sprite is null ? (null, new Rect(0f, 0f, 1f, 1f)) : (sprite.Texture, sprite.UvRect);
        });
        if (data.Name.Length == 0)
        {
            data.Name = source.Name;
        }

        return data;
    }
}
