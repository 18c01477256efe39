/*
 * Checks the packaged level bundles against the names and sizes that the levels rely on. One
 * theory loads each skeleton with its material and looks for the listed animations, bones and a
 * shared texture page. The other measures the background tiles and compares their edge rows pixel
 * by pixel, then checks the size of the terrain strips. Both go through Open, which reads from the
 * host's streaming assets, so the host must be created first.
 */
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Skeleton;
using Skyvane.Engine.Storage;

namespace Skyvane.Engine.Tests.Content;

/// <summary>The packaged art of the levels: the bosses' and magnets' skeletons and the scrolling scenery.</summary>
public sealed class LevelArtTests
{
    /// <summary>Each skeleton: its bundle, asset, the animations its owner plays by name and the bones its weapons and effects sit on.</summary>
    public static TheoryData<string, string, string[], string[]> Skeletons => new()
    {
        { "prefab/levels/lv1", "boss_lv1_skel", ["fight_1", "comeout", "re_fight_2", "back_fight_2"], ["shooter1", "shooter2", "sub_root"] },
        { "prefab/levels/lv2", "boss_lv2_skel", ["attack", "standby"], ["shooter_root1", "shooter_root2", "shooter_root3", "shooter_root4"] },
        { "prefab/levels/lv3", "boss_lv3_skel", ["attack", "standby", "beginning"],
            ["shooter_root1", "shooter_root1_sub", "shooter_root2", "shooter_root3", "shooter_root4", "shooter_root5", "attack_tips"] },
        { "prefab/levels/lv4", "boss_lv4_skel", ["beginning", "standby", "attact"],
            ["shoot_root1", "shoot_root2", "shoot_root3", "shoot_root4", "shoot_root5", "laser"] },
        { "prefab/levels/lv5", "boss_lv5_skel", ["animation", "animation2", "animation3", "animation4", "animation5"],
            ["shoot_root1", "shoot_root2", "shoot_root3", "shoot_root4", "shoot_root5", "shoot_root6", "attack_tips"] },
        { "prefab/levels/lv6", "boss_lv6_skel", ["animation", "animation2"], ["shoot_root1", "shoot_root2", "shoot_root3", "shoot_root4", "head_effect"] },
        { "prefab/levels/lv6", "boss_lv6_head_skel", ["animation1"], [] },
        { "prefab/levels/lv7", "boss_lv7_skel", ["comeout2", "default", "fight1", "fight12"],
            ["shoot_root1", "shoot_root2", "shoot_root3", "shoot_root4", "shoot_root5", "shoot_root6"] },
        { "prefab/levels/lv8", "boss_lv8_skel", ["fight_1", "comeout", "change", "fight_4", "re_fight", "fight_2", "back_re_fight", "back_change"],
            ["shoot_root1", "shoot_root2", "shoot_root3", "shoot_root4", "shoot_root5"] },
        { "prefab/levels/lv9", "boss_lv9_skel", ["comeout", "attack1", "standby", "attack3", "before_attack2", "attack2", "after_attack2"],
            ["shoot_root1", "shoot_root2", "shoot_root3", "shoot_root4", "shoot_root5", "magnet_effect"] },
        { "prefab/levels/lv9", "magnet_left_skel", ["animation", "animation2"], ["effect"] },
        { "prefab/levels/lv9", "magnet_right_skel", ["animation", "animation2"], ["effect"] },
    };

    [Theory]
    [MemberData(nameof(Skeletons))]
    public void A_skeleton_has_its_animations_and_bones_and_draws_from_its_material_page(string bundle, string asset, string[] animations, string[] bones)
    {
        using var host = new HeadlessHost();
        var levelBundle = Open(bundle);
        // The dependencies are opened before any asset is loaded, so that references into other
        // bundles can resolve.
        foreach (var dependency in levelBundle.Dependencies)
        {
            Open(dependency);
        }

        var data = levelBundle.LoadAsset<SkeletonData>(asset);
        // The material is found by naming rule: boss_lv1_skel needs boss_lv1_skel_mat in the same
        // bundle.
        var material = levelBundle.LoadAsset<Material>(asset + "_mat");

        Assert.NotNull(data);
        Assert.NotNull(material?.MainTexture);
        // Collecting the missing names and comparing with an empty list makes a failure print the
        // names that are absent, not just a false.
        Assert.Equal([], animations.Where(a => data!.FindAnimation(a) is null).ToArray());
        // FindBone returns an index, and a negative one means there is no such bone. Zero is a
        // valid bone.
        Assert.Equal([], bones.Where(b => data!.FindBone(b) < 0).ToArray());
        // The mesh renderer draws a skeleton with one texture, the material's: every attachment must be on that page.
        var attachments = data!.Slots.SelectMany(s => s.Attachments.Values).ToList();
        // Assert.All passes on an empty list, so a skeleton without attachments has to be caught
        // here.
        Assert.NotEmpty(attachments);
        Assert.All(attachments, a => Assert.Same(material!.MainTexture, a.Texture));
    }

    /// <summary>
    /// Each number n needs a bundle sprites/lv&lt;n&gt; holding the tiles bg_lv&lt;n&gt;_1 and
    /// bg_lv&lt;n&gt;_2.
    /// </summary>
    public static TheoryData<int> SceneryLevels => new() { 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(SceneryLevels))]
    public void A_levels_background_tiles_fill_the_field_and_meet_seamlessly_and_its_terrain_strips_fit(int level)
    {
        using var host = new HeadlessHost();
        var bundle = Open("sprites/lv" + level);
        var sprites = bundle.LoadAllAssets<Sprite>();
        // Single throws when a tile is missing or its name occurs twice, so both tiles are certain
        // to exist below.
        var tiles = new[] { 1, 2 }.Select(i => sprites.Single(s => s.Name == $"bg_lv{level}_{i}")).ToArray();

        Assert.All(tiles, t => Assert.Equal(new System.Numerics.Vector2(640, 1136), t.Size));
        // Any tile may follow any other as the two scroll: every top row must match every bottom row.
        foreach (var upper in tiles)
        {
            // Two tiles give four pairs, including each tile above itself, because a tile may also
            // repeat.
            foreach (var lower in tiles)
            {
                // The seam lies between the bottom row of the upper tile and the top row of the
                // lower one.
                var (max, mean) = RowDifference(Row(upper, top: false), Row(lower, top: true));
                // Both limits must hold. One pixel that is off by 60 fails on the maximum, though
                // over 640 pixels it adds less than 0.1 to the mean; a slight shift of 3 along the
                // whole row fails on the mean.
                Assert.True(max <= 48 && mean <= 2, $"{upper.Name} over {lower.Name}: rows differ by up to {max}, {mean:0.0} on average");
            }
        }

        // A level without terrain sprites passes, as there is nothing to check. Strips must be
        // exactly as wide as the tiles, but their height may vary from 600 to 1136.
        Assert.All(sprites.Where(s => s.Name.StartsWith("terrain", StringComparison.Ordinal)),
            s => Assert.True(s.Size.X == 640 && s.Size.Y is >= 600 and <= 1136, $"{s.Name} is {s.Size}"));
    }

    private static AssetBundle Open(string name)
    {
        var root = Path.Combine(AppPaths.StreamingAssets, "AssetBundles", AppPaths.PlatformFolder);
        // A bundle that is already loaded is reused, so a dependency shared by name is not opened
        // twice. A file that cannot be loaded stops the test with the bundle's name.
        return AssetBundle.GetLoaded(name) ?? AssetBundle.LoadFromFile(Path.Combine(root, name)) ?? throw new InvalidOperationException("no bundle " + name);
    }

    private static Color32[] Row(Sprite sprite, bool top)
    {
        var r = sprite.Rect;
        // Rows count upwards from the bottom of the rectangle. With Y at 0 and a height of 1136
        // the top row is 1135 and the bottom row is 0.
        var y = (int)r.Y + (top ? (int)r.Height - 1 : 0);
        return Enumerable.Range((int)r.X, (int)r.Width).Select(x => sprite.Texture.GetPixel32(x, y)).ToArray();
    }

    private static (int Max, double Mean) RowDifference(Color32[] a, Color32[] b)
    {
        // A pixel's difference is its largest channel difference, with alpha left out: (10, 20,
        // 30) against (12, 20, 25) gives 5. Zip stops at the shorter row, so the rows need equal
        // widths for a full comparison.
        var diffs = a.Zip(b, (p, q) => Math.Max(Math.Max(Math.Abs(p.R - q.R), Math.Abs(p.G - q.G)), Math.Abs(p.B - q.B))).ToArray();
        return (diffs.Max(), diffs.Average());
    }
}
