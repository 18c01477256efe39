/*
 * Checks UVanim, which plays a sheet of tiles by giving a quad meshes whose UVs cover one tile at
 * a time. Flipbook builds and activates an object, an EffectsScene steps the frames, and ShownTile
 * works back from the shown mesh's UVs to a tile number. The tests cover timing, corner order,
 * single passes, restarts and errors. They also check that flipbooks on one sheet share meshes,
 * which live until the last user is destroyed.
 */
using System.Numerics;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Vfx;

public sealed class FlipbookTests
{
    /// <summary>A quad's UVs listed bottom-right, bottom-left, top-right, top-left, the order the defaults expect.</summary>
    private static readonly Vector2[] DefaultQuad = [new(1, 0), new(0, 0), new(1, 1), new(0, 1)];

    /// <summary>The same corners listed bottom-left, top-right, bottom-right, top-left.</summary>
    private static readonly Vector2[] OtherQuad = [new(0, 0), new(1, 1), new(1, 0), new(0, 1)];

    /// <summary>
    /// Shared by the whole class, so sheet names stay distinct across tests and one test's
    /// flipbooks do not share meshes with another's.
    /// </summary>
    private static int _sheets;

    /// <summary>A flipbook object; each call gets its own mesh and material names unless a sheet is shared on purpose.</summary>
    private static UVanim Flipbook(Vector2[] uvs, int tiles = 4, float fps = 10f, bool loop = true, float delay = 0f, (Mesh, Material)? sheet = null)
    {
        // When a sheet is passed in, its mesh is used as it is and uvs is ignored.
        var (mesh, material) = sheet ?? Sheet(uvs);
        var obj = new SceneObject("fx");
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;

        // Configured before activation, as a template's values are.
        obj.SetActive(false);
        var anim = obj.AddComponent<UVanim>();
        anim.uvAnimationTileX = tiles;
        anim.uvAnimationTileY = tiles;
        anim.framesPerSecond = fps;
        anim.loop = loop;
        anim.delayTime = delay;
        obj.SetActive(true);
        return anim;
    }

    private static (Mesh, Material) Sheet(Vector2[] uvs)
    {
        var id = Interlocked.Increment(ref _sheets);
        var mesh = new Mesh($"quad{id}") { Vertices = new Vector3[uvs.Length], Uv = uvs };
        return (mesh, new Material(new Shader("fx")) { Name = $"sheet{id}" });
    }

    private static Mesh Shown(UVanim anim) => anim.GetComponent<MeshFilter>()!.SharedMesh!;

    /// <summary>The tile a shown mesh holds, read from its bottom-left corner (UV 1 of the default quad); -1 for the blank.</summary>
    private static int ShownTile(UVanim anim, int tiles = 4)
    {
        var bottomLeft = Shown(anim).Uv[1];
        // Tiles of the sheet have UVs between 0 and 1, so an X above 2 can belong only to the
        // blank frame.
        if (bottomLeft.X > 2f)
        {
            return -1;
        }

        // Tile 6 of a 4 x 4 sheet has its bottom-left corner at (0.5, 0.5). The column is 0.5 * 4
        // = 2; the row is (1 - 0.5) * 4 - 1 = 1, because V grows upwards and the corner lies on
        // the tile's lower edge. 1 * 4 + 2 gives 6. Rounding absorbs float error.
        var column = (int)MathF.Round(bottomLeft.X * tiles);
        var row = (int)MathF.Round((1f - bottomLeft.Y) * tiles) - 1;
        return row * tiles + column;
    }

    /// <summary>
    /// 16 tiles at 10 a second take 1.6 s, so 1.6 s is back at tile 0 and 2.1 s gives 21 - 16 = 5.
    /// A looping sheet does show its last tile, 15.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.5, 5)]
    [InlineData(1.5, 15)]
    [InlineData(1.6, 0)]
    [InlineData(2.1, 5)]
    public void A_looping_sheet_shows_the_tile_of_the_elapsed_time(double seconds, int tile)
    {
        using var scene = new EffectsScene();
        var anim = Flipbook(DefaultQuad);
        // The first frame starts the animation's clock, so the seconds stepped next count from
        // tile 0.
        scene.Frame();
        scene.StepSeconds(seconds);

        Assert.Equal(tile, ShownTile(anim));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tiles_run_left_to_right_then_top_to_bottom_whatever_the_order_of_the_quad_corners(bool eightUvs)
    {
        using var scene = new EffectsScene();
        // A mesh with eight UVs is the same quad twice, and both halves must get the same tile.
        var quad = eightUvs ? [.. OtherQuad, .. OtherQuad] : OtherQuad;
        var anim = Flipbook(quad);
        scene.Frame();
        scene.StepSeconds(0.6);

        // Tile 6: third column, second row from the top of a 4 x 4 sheet.
        var tile = new[] { new Vector2(0.5f, 0.5f), new(0.75f, 0.75f), new(0.75f, 0.5f), new(0.5f, 0.75f) };
        // Each corner keeps its place in the list: bottom-left, top-right, bottom-right, top-left,
        // as in OtherQuad.
        Assert.Equal(eightUvs ? [.. tile, .. tile] : tile, Shown(anim).Uv);
    }

    [Fact]
    public void The_delay_holds_the_first_tile_and_every_activation_restarts_the_timing()
    {
        using var scene = new EffectsScene();
        var anim = Flipbook(DefaultQuad, delay: 1f);
        scene.Frame();
        scene.StepSeconds(0.9);
        Assert.Equal(0, ShownTile(anim));

        scene.StepSeconds(0.6);
        Assert.Equal(5, ShownTile(anim));

        anim.SceneObject.SetActive(false);
        anim.SceneObject.SetActive(true);
        // 1.3 s less the 1 s delay leaves 0.3 s, tile 3. Had the timing run on from 1.5 s, 1.8 s
        // of play would give 18 - 16 = tile 2.
        scene.StepSeconds(1.3);
        Assert.Equal(3, ShownTile(anim));
    }

    [Fact]
    public void A_single_pass_shows_all_tiles_but_the_last_then_the_blank_frame_and_stops()
    {
        using var scene = new EffectsScene();
        var anim = Flipbook(DefaultQuad, tiles: 2, loop: false);
        var seen = new List<int>();
        for (var i = 0; i < 60; i++)
        {
            scene.Frame();
            var tile = ShownTile(anim, 2);
            // Records a tile when it changes, since one tile stays up for about six frames.
            if (seen.Count == 0 || seen[^1] != tile)
            {
                seen.Add(tile);
            }
        }

        // The pass takes 0.4 s, well inside the 60 frames. The blank comes up in place of tile 3,
        // which therefore never appears.
        Assert.Equal([0, 1, 2, -1], seen);
        Assert.False(anim.isPlay);
    }

    [Fact]
    public void A_single_pass_that_jumps_past_its_last_tile_in_one_frame_still_ends()
    {
        using var scene = new EffectsScene();
        // At 150 tiles a second each 1/60 s frame moves 2.5 tiles, so the rounded tile number skips tile 3.
        var anim = Flipbook(DefaultQuad, tiles: 2, fps: 150f, loop: false);
        // By the fourth frame 7.5 tiles have gone by on a sheet of 4. An end test that waited for
        // exactly tile 3 would miss it and the animation would run on.
        scene.Frame(4);

        Assert.Equal(-1, ShownTile(anim, 2));
        Assert.False(anim.isPlay);
    }

    [Fact]
    public void Flipbooks_on_one_sheet_share_their_meshes_until_the_last_of_them_goes()
    {
        using var scene = new EffectsScene();
        var sheet = Sheet(DefaultQuad);
        var first = Flipbook(DefaultQuad, sheet: sheet);
        var second = Flipbook(DefaultQuad, sheet: sheet);
        var other = Flipbook(DefaultQuad);
        scene.Frame();
        scene.StepSeconds(0.5);

        Assert.Same(Shown(first), Shown(second));
        Assert.NotSame(Shown(first), Shown(other));

        // Keeps hold of the mesh of tile 5, so its life can be followed after the flipbooks that
        // show it are gone.
        var shared = Shown(second);
        EngineObject.Destroy(first.SceneObject);
        // The destruction is checked after a frame has run, here and below.
        scene.Frame();
        Assert.True(shared.IsAlive());
        scene.StepSeconds(0.1);
        Assert.Equal(6, ShownTile(second));

        EngineObject.Destroy(second.SceneObject);
        scene.Frame();
        Assert.False(shared.IsAlive());

        // The sheet's old meshes are dead by now, so a new flipbook has to build fresh ones
        // instead of picking up a destroyed mesh.
        var again = Flipbook(DefaultQuad, sheet: sheet);
        scene.Frame();
        Assert.True(Shown(again).IsAlive());
        Assert.NotSame(shared, Shown(again));
    }

    [Fact]
    public void An_object_without_a_filter_or_mesh_does_nothing_and_a_mesh_that_is_no_quad_is_reported()
    {
        using var scene = new EffectsScene();
        var errors = new List<string>();
        void OnLog(string message, string _, LogLevel level)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        // The log event is static; without the removal in the finally block this handler would go
        // on collecting errors from later tests.
        EngineLog.LogMessageReceived += OnLog;
        try
        {
            // One object has no mesh filter and the other has a filter without a mesh; both must
            // stay silent.
            new SceneObject("bare").AddComponent<UVanim>();
            new SceneObject("empty", typeof(MeshFilter)).AddComponent<UVanim>();
            // Six UVs are neither one quad nor a doubled one. The name is set after activation and
            // still appears in the message, so the report comes during the frames, and once rather
            // than in each of the ten.
            var strip = Flipbook([.. DefaultQuad, new(0.5f, 0f), new(0.5f, 1f)]);
            strip.SceneObject.Name = "strip";
            scene.Frame(10);

            Assert.Equal(["animTX不能挂载在非quad上！    strip"], errors);
        }
        finally
        {
            EngineLog.LogMessageReceived -= OnLog;
        }
    }

    /// <summary>
    /// One pass is 16 / 10 = 1.6 s and one frame 0.1 s, so 1.7 s without delay and 2.2 s with 0.5
    /// s. A real time of 3 replaces the sum, delay included, while -1 counts as not set.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 1.7f)]
    [InlineData(-1f, 0.5f, 2.2f)]
    [InlineData(3f, 0.5f, 3f)]
    public void The_reported_length_is_the_real_time_when_set_else_delay_and_one_pass_and_a_frame(float realTime, float delay, float expected)
    {
        using var scene = new EffectsScene();
        var anim = Flipbook(DefaultQuad, delay: delay);
        anim.realTime = realTime;

        Assert.Equal(expected, anim.TimeLen, 4);
    }
}
