/*
 * Build picks a level from the page number, then fills the scene from that level's asset bundles.
 * Every bundle goes through Open, which reuses loaded ones, so the helpers can ask for the same
 * bundle repeatedly. Scenery runs on all pages, dimmed behind a boss or at full strength with
 * props; Boss or Bullets then adds the subject in front. Layers are kept apart by sorting order: 5
 * for props, 10 for skeletons, 11 for the separate head and 20 for bullets.
 */
using System.Globalization;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Skeleton;
using Skyvane.Engine.Storage;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// The developer scene "art-gallery": the level art straight from the packaged bundles. Pages 1 to 9 show the boss
/// of that level over its scenery, playing its animations in turn; pages 12 to 19 show the scenery of levels 2 to 9
/// scrolling (page 10 + n), with its props and a scatter of enemy bullets to judge how shots read against it. The page
/// comes from <c>--gallery-page N</c> (1 when absent).
/// </summary>
public static class ArtGallery
{
    public const string PageOption = "--gallery-page";

    /// <summary>Seconds each boss animation plays before the next (at least its own length).</summary>
    private const float MinShowSeconds = 2.5f;

    public static void Build(string[] args)
    {
        var page = 1;
        var at = Array.IndexOf(args, PageOption);
        if (at >= 0 && at + 1 < args.Length)
        {
            // Text that isn't a number sets page to 0, not back to 1, and so ends in the error
            // below.
            _ = int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out page);
        }

        // Page 4 is the boss of level 4, and page 14 gives 14 - 10, the scenery of level 4.
        var level = page is >= 1 and <= 9 ? page : page - 10;
        if (level is < 1 or > 9)
        {
            EngineLog.Error($"ArtGallery: page {page} is not a boss page (1-9) or a scenery page (12-19)");
            return;
        }

        MakeCamera();
        // Opened only to have it loaded before the art; the result isn't needed.
        Open("shaders/based_shaders");
        var scenery = Open("sprites/lv" + level.ToString(CultureInfo.InvariantCulture));
        if (scenery is not null)
        {
            Scenery(scenery, level, dim: page <= 9, props: page > 9);
        }

        if (page <= 9)
        {
            Boss(level);
        }
        else
        {
            Bullets();
        }
    }

    private static void MakeCamera()
    {
        DemoCamera.Add("Main Camera", -10f, new Color(0.043f, 0.063f, 0.15f)).ClearFlags = CameraClearFlags.SolidColor;
    }

    /// <summary>
    /// Gives the bundle already in memory if there is one, else loads it from the platform's
    /// folder. A missing file is a warning and null, so callers must cope with null.
    /// </summary>
    private static AssetBundle? Open(string name)
    {
        var folder = Path.Combine(AppPaths.StreamingAssets, "AssetBundles", AppPaths.PlatformFolder);
        var file = Path.Combine(folder, name);
        if (AssetBundle.GetLoaded(name) is { } loaded)
        {
            return loaded;
        }

        if (!File.Exists(file))
        {
            EngineLog.Warning("ArtGallery: no bundle '" + name + "'");
            return null;
        }

        return AssetBundle.LoadFromFile(file);
    }

    /// <summary>
    /// The level's sprites by their names: "bg_*" tiles of the field's size, "terrain*" strips and "top*" layers (and
    /// other "bg_*" layers) scroll; the rest are props laid out in rows.
    /// </summary>
    private static void Scenery(AssetBundle bundle, int level, bool dim, bool props)
    {
        // Ordinal order by name keeps the sequence of tiles and the layout of props the same on
        // every run.
        var sprites = bundle.LoadAllAssets<Sprite>().OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        // Level 3 scrolls at 150, and its top layers at 1.5 times that, 225, which makes them seem
        // nearer.
        var speed = 120f + 10f * level;
        var tiles = sprites.Where(s => s.Name.StartsWith("bg_", StringComparison.Ordinal) && s.Size == new Vector2(640, 1136)).ToList();
        if (tiles.Count > 0)
        {
            var scroll = new SceneObject("bg").AddComponent<GalleryScroll>();
            scroll.Set(tiles, speed, 0, 1136f, dim ? 0.55f : 1f);
        }

        var terrain = sprites.Where(s => s.Name.StartsWith("terrain", StringComparison.Ordinal)).ToList();
        if (terrain.Count > 0)
        {
            var scroll = new SceneObject("terrain").AddComponent<GalleryScroll>();
            scroll.Set(terrain, speed, 1, 0f, dim ? 0.55f : 1f);
        }

        // Takes the "bg_" sprites that failed the full-field size test, so no sprite ends up in
        // two groups.
        var tops = sprites.Where(s => s.Name.StartsWith("top", StringComparison.Ordinal) || (s.Name.StartsWith("bg_", StringComparison.Ordinal) && !tiles.Contains(s))).ToList();
        if (tops.Count > 0)
        {
            var scroll = new SceneObject("tops").AddComponent<GalleryScroll>();
            scroll.Set(tops, speed * 1.5f, 2, 0f, dim ? 0.55f : 1f);
        }

        if (!props)
        {
            return;
        }

        var rest = sprites.Where(s => !tiles.Contains(s) && !terrain.Contains(s) && !tops.Contains(s)).ToList();
        // The props fill rows from the top left, with x and y as the next free corner and row as
        // the tallest prop so far in the current row.
        float x = 20, y = 1100, row = 0;
        foreach (var s in rest)
        {
            // Shrinks the longer side to 220 and never enlarges: 440 x 110 becomes 220 x 55, while
            // 100 x 80 stays.
            var size = s.Size * MathF.Min(1f, 220f / MathF.Max(s.Size.X, s.Size.Y));
            // After two props 220 wide x is 500, and a third would reach 720, past 620, so it
            // starts a new row below the tallest one plus a gap of 20.
            if (x + size.X > 620)
            {
                x = 20;
                y -= row + 20;
                row = 0;
            }

            var o = new SceneObject(s.Name);
            // Converts the top left corner into the centre, with y pointing up.
            o.Transform.Position = new Vector3(x + size.X / 2, y - size.Y / 2, 0);
            o.Transform.LocalScale = new Vector3(size.X / s.Size.X, size.Y / s.Size.Y, 1);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = s;
            r.SortingOrder = 5;
            x += size.X + 20;
            row = MathF.Max(row, size.Y);
        }

        if (level == 9)
        {
            Skeleton("prefab/levels/lv9", "magnet_left_skel", new Vector3(110, 300, 0));
            Skeleton("prefab/levels/lv9", "magnet_right_skel", new Vector3(530, 300, 0));
        }
    }

    private static void Boss(int level)
    {
        var n = level.ToString(CultureInfo.InvariantCulture);
        // Where the level script creates the boss: the body hangs below this point.
        var y = level switch { 5 => 1445f, 6 or 7 => 945f, 8 or 9 => 1500f, _ => 1236f };
        var boss = Skeleton("prefab/levels/lv" + n, "boss_lv" + n + "_skel", new Vector3(320, y, 0));
        // Level 6 has its head as a second skeleton, tied to the body's "head_effect" bone and
        // drawn one order above it. If the body failed to load, the head is skipped too.
        if (boss is not null && level == 6)
        {
            var head = Skeleton("prefab/levels/lv6", "boss_lv6_head_skel", Vector3.Zero);
            if (head is not null)
            {
                head.SceneObject.AddComponent<GalleryFollowBone>().Set(boss, "head_effect");
                head.GetComponent<MeshRenderer>()!.SortingOrder = 11;
            }
        }
    }

    /// <summary>
    /// Builds one animated object from a skeleton and the material named after it with "_mat".
    /// Returns null after an error when either is missing, including when the bundle itself is
    /// absent.
    /// </summary>
    private static SkeletonAnimation? Skeleton(string bundleName, string asset, Vector3 position)
    {
        var bundle = Open(bundleName);
        // Character 7 is the digit right after "boss_lv", so "boss_lv6_head_skel" opens
        // "sprites/boss_lv6". This relies on one-digit levels; other names, the magnets, use the
        // level 9 art.
        var name = asset.StartsWith("boss_lv", StringComparison.Ordinal) ? "sprites/boss_lv" + asset[7] : "sprites/boss_lv9";
        Open(name);
        var data = bundle?.LoadAsset<SkeletonData>(asset);
        var material = bundle?.LoadAsset<Material>(asset + "_mat");
        if (data is null || material is null)
        {
            EngineLog.Error("ArtGallery: no skeleton or material '" + asset + "' in " + bundleName);
            return null;
        }

        var o = new SceneObject(asset);
        o.Transform.Position = position;
        var anim = o.AddComponent<SkeletonAnimation>();
        anim.SkeletonData = data;
        // Reuses a renderer the object already has, so it never gets a second one.
        var renderer = o.GetComponent<MeshRenderer>() ?? o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.SortingOrder = 10;
        o.AddComponent<GalleryCycle>().Set(MinShowSeconds);
        return anim;
    }

    /// <summary>Enemy bullets of both tints, still, across the field.</summary>
    private static void Bullets()
    {
        var pink = Disc(new Color32(255, 63, 164, 255));
        var orange = Disc(new Color32(255, 154, 46, 255));
        // The fixed seed gives the same scatter each time, so levels can be compared against the
        // same shots.
        var random = new Random(3);
        for (var i = 0; i < 40; i++)
        {
            var o = new SceneObject("bullet");
            o.Transform.Position = new Vector3(random.Next(30, 610), random.Next(40, 1100), 0);
            // Size goes by i % 3 and tint by i % 2, so each size occurs in both tints. The disc is
            // 32 pixels wide, hence the division: 36 becomes a scale of 1.125.
            var size = i % 3 == 0 ? 36 : i % 3 == 1 ? 26 : 18;
            o.Transform.LocalScale = new Vector3(size / 32f, size / 32f, 1);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = i % 2 == 0 ? pink : orange;
            r.SortingOrder = 20;
        }
    }

    /// <summary>
    /// Draws a round bullet into a 32 x 32 RGBA array and wraps it as a sprite with its pivot in
    /// the centre.
    /// </summary>
    private static Sprite Disc(Color32 rim)
    {
        const int s = 32;
        var rgba = new byte[s * s * 4];
        for (var y = 0; y < s; y++)
        {
            for (var x = 0; x < s; x++)
            {
                // Distance from the centre, which lies between pixels 15 and 16, hence 15.5.
                var d = MathF.Sqrt((x - 15.5f) * (x - 15.5f) + (y - 15.5f) * (y - 15.5f));
                // From outside in: transparent beyond 15.5, a dark outline down to 13.5, the tint
                // down to 8 and a pale core. The tests run from the largest radius, so their order
                // matters.
                var c = d > 15.5f ? new Color32(0, 0, 0, 0) : d > 13.5f ? new Color32(10, 10, 24, 255) : d > 8f ? rim : new Color32(255, 227, 241, 255);
                // Four bytes a pixel, row by row: x = 1, y = 2 starts at (2 x 32 + 1) x 4 = 260.
                var i = (y * s + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, c.A);
            }
        }

        return new Sprite(new Texture2D(s, s, rgba), new Rect(0, 0, s, s), new Vector2(0.5f, 0.5f));
    }
}
