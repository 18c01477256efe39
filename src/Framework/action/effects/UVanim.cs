using System.Numerics;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Plays a flipbook on a quad: the sheet's tiles are shown one at a time, left to right then top to bottom, by
/// swapping in one ready-made mesh per tile. Flipbooks on the same mesh and material share one cached set of
/// meshes; the set is destroyed when its last user goes.
/// </summary>
public sealed class UVanim : Behaviour
{
    /// <summary>UV of the blank frame: far outside the sheet.</summary>
    private const float Far = 2147483648f;

    private static readonly Dictionary<string, SharedMeshes> table = new(StringComparer.Ordinal);

    public int uvAnimationTileX = 4;
    public int uvAnimationTileY = 4;
    public float framesPerSecond = 10f;

    /// <summary>Wait after activation before the first tile.</summary>
    public float delayTime;

    /// <summary>Length reported by <see cref="TimeLen"/> when above 0.</summary>
    public float realTime = -1f;

    /// <summary>Game time of tile 0.</summary>
    public double startTime;

    /// <summary>Repeat the tiles, or end on the blank frame after one pass.</summary>
    public bool loop = true;

    /// <summary>Tiles advance while set.</summary>
    public bool isPlay = true;

    private Vector2[] uvs = Array.Empty<Vector2>();
    private Vector2 size;
    private Mesh[]? meshes;
    private MeshFilter? meshFilter;
    private string meshType = "";

    private int bottomLeftIndex = 1;
    private int topRightIndex = 2;
    private int bottomRightIndex = 0;
    private int topLeftIndex = 3;

    /// <summary>The flipbook's length in seconds: <see cref="realTime"/> when set, else the delay and one pass plus one frame.</summary>
    public float TimeLen => realTime > 0f
        ? realTime
        : delayTime + (uvAnimationTileX * uvAnimationTileY + 1) / framesPerSecond;

    private int TileCount => uvAnimationTileX * uvAnimationTileY;

    protected override void OnActivate()
    {
        isPlay = true;
        startTime = Time.Elapsed + delayTime;
    }

    protected override void OnFirstFrame()
    {
        meshFilter = GetComponent<MeshFilter>();
        if (meshFilter is null)
        {
            return;
        }

        InitMeshs();
        if (meshes is not null)
        {
            meshFilter.SharedMesh = meshes[0];
        }
    }

    protected override void Tick()
    {
        if (!meshFilter.IsAlive() || meshes is null)
        {
            return;
        }

        var elapsed = Time.Elapsed - startTime;
        if (elapsed < 0)
        {
            return;
        }

        var n = (int)Math.Round(elapsed * framesPerSecond);
        var count = TileCount;
        if (isPlay)
        {
            meshFilter!.SharedMesh = meshes[n % count];
        }

        // The time test also ends a pass whose rounded tile number jumped over the last tile (one long frame).
        if (!loop && (n + 1 == count || elapsed * framesPerSecond >= count))
        {
            meshFilter!.SharedMesh = meshes[count];
            isPlay = false;
        }
    }

    protected override void OnDestroyed()
    {
        if (meshes is not null)
        {
            if (table.TryGetValue(meshType, out var shared) && ReferenceEquals(shared.Meshes, meshes) && --shared.Users == 0)
            {
                table.Remove(meshType);
                foreach (var mesh in meshes)
                {
                    DestroyImmediate(mesh);
                }
            }

            meshes = null;
        }

        meshFilter = null;
    }

    private void InitMeshs()
    {
        var mesh = meshFilter!.SharedMesh;
        if (!mesh.IsAlive())
        {
            return;
        }

        var material = GetComponent<Renderer>()?.SharedMaterial;
        meshType = mesh!.Name + (material.IsAlive() ? material!.Name : "");
        if (table.TryGetValue(meshType, out var cached))
        {
            cached.Users++;
            meshes = cached.Meshes;
            return;
        }

        uvs = mesh.Uv;
        if (uvs.Length != 4 && uvs.Length != 8)
        {
            EngineLog.Error("animTX不能挂载在非quad上！    " + SceneObject.Name);
        }

        // Fewer than four UVs give no corners to classify: the flipbook stays idle.
        if (uvs.Length < 4)
        {
            return;
        }

        size = new Vector2(1f / uvAnimationTileX, 1f / uvAnimationTileY);
        var count = TileCount;
        meshes = new Mesh[count + 1];
        table[meshType] = new SharedMeshes(meshes);
        ClassifyCorners();

        for (var k = 0; k < count; k++)
        {
            UpdateUV(k);
            var tile = mesh.Clone();
            tile.Uv = uvs;
            meshes[k] = tile;
        }

        Array.Fill(uvs, new Vector2(Far, Far));
        var blank = mesh.Clone();
        blank.Uv = uvs;
        meshes[count] = blank;
    }

    /// <summary>Finds the quad's corners among its first four UVs by the key 2u + v.</summary>
    private void ClassifyCorners()
    {
        var order = new[] { 0, 1, 2, 3 };
        Array.Sort(order, (a, b) => Key(uvs[a]).CompareTo(Key(uvs[b])));
        bottomLeftIndex = order[0];
        topLeftIndex = order[1];
        bottomRightIndex = order[2];
        topRightIndex = order[3];

        static float Key(Vector2 uv) => 2f * uv.X + uv.Y;
    }

    private void UpdateUV(int k)
    {
        var column = k % uvAnimationTileX;
        var row = k / uvAnimationTileX;
        var o = new Vector2(size.X * column, 1f - size.Y - size.Y * row);
        SetCorners(0, o);
        if (uvs.Length == 8)
        {
            SetCorners(4, o);
        }
    }

    private void SetCorners(int offset, Vector2 o)
    {
        uvs[bottomLeftIndex + offset] = o;
        uvs[topRightIndex + offset] = o + size;
        uvs[bottomRightIndex + offset] = new Vector2(o.X + size.X, o.Y);
        uvs[topLeftIndex + offset] = new Vector2(o.X, o.Y + size.Y);
    }

    /// <summary>One cached set of tile meshes and how many flipbooks show it.</summary>
    private sealed class SharedMeshes(Mesh[] meshes)
    {
        public Mesh[] Meshes { get; } = meshes;

        public int Users { get; set; } = 1;
    }
}
