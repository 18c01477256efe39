using System.Collections;
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The script of level 6: zig-zag singles with a stream from the lower left, two crossed <c>enemy22</c> with a
/// stream from the left, a mirrored pair, random pairs from a weighted list and rows of random width and spacing.
/// It lays no terrain, and no wave advances early.
/// </summary>
public sealed class GameLevel6 : LevelBase
{
    private static readonly int[] Wave1X = { 100, 540, 220, 100, 540, 220, 100, 540, 220 };

    public SceneObject? bgTop1;
    public SceneObject? enemy21;
    public SceneObject? enemy22;
    public SceneObject? enemy23;
    public SceneObject? enemy24;
    public SceneObject? enemy25;
    public SceneObject? enemy26;
    public SceneObject? enemy27;
    public SceneObject? enemy28;
    public SceneObject? enemy29;
    public SceneObject? enemy77;

    /// <summary>Wave 4's picks: four <c>enemy25</c>, two <c>enemy26</c>, one <c>enemy27</c>.</summary>
    [NonSerializedState]
    public List<SceneObject?> wave4List = new();

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        CreateFallingBg(bgTop1, new Vector3(0, 1136, 0));
        Invoke(nameof(CreateWave1), entryDelay);
    }

    public void CreateWave1()
    {
        TraceCall();
        if (LevelMusic is { } music)
        {
            music.Enabled = true;
        }

        StartRoutine(DoCreateWave1());
        StartRoutine(DoCreateWave1Sub());
        Invoke(nameof(CreateWave2), 9f);
    }

    public void CreateWave2()
    {
        TraceCall();
        CreateNormalEnemy(enemy22, new Vector3(320, 1526, 0));
        var turned = CreateNormalEnemy(enemy22, new Vector3(320, 1526, 0));
        if (turned is not null)
        {
            turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        }

        StartRoutine(DoCreateWave2());
        Invoke(nameof(CreateWave3), 6f);
    }

    public void CreateWave3()
    {
        TraceCall();
        StartRoutine(DoCreateWave3());
        Invoke(nameof(CreateWave4), 5f);
    }

    public void CreateWave4()
    {
        TraceCall();
        StartRoutine(DoCreateWave4());
        Invoke(nameof(CreateWave5), 15f);
    }

    public void CreateWave5()
    {
        TraceCall();
        StartRoutine(DoCreateWave5());
        Invoke(nameof(ShowBossWarning), 24f);
        Invoke(nameof(OnBossComming), 28f);
    }

    public void OnBossComming()
    {
        TraceCall();
        CreateBoss(new Vector3(320, 945, 0));
    }

    public IEnumerator DoCreateWave1()
    {
        TraceCall();
        for (var i = 0; i < Wave1X.Length; i++)
        {
            CreateNormalEnemy(enemy21, new Vector3(Wave1X[i], 1236, 0));
            if (i < Wave1X.Length - 1)
            {
                yield return new WaitForSeconds(0.7f);
            }
        }
    }

    public IEnumerator DoCreateWave1Sub()
    {
        TraceCall();
        yield return new WaitForSeconds(6f);
        for (var i = 0; i < 12; i++)
        {
            CreateNormalEnemy(enemy77, new Vector3(-100, 0, 0));
            if (i < 11)
            {
                yield return new WaitForSeconds(0.3f);
            }
        }
    }

    public IEnumerator DoCreateWave2()
    {
        TraceCall();
        yield return new WaitForSeconds(4f);
        for (var i = 0; i < 10; i++)
        {
            CreateNormalEnemy(enemy23, new Vector3(-50, 1000, 0));
            if (i < 9)
            {
                yield return new WaitForSeconds(0.4f);
            }
        }
    }

    public IEnumerator DoCreateWave3()
    {
        TraceCall();
        var mirrored = CreateNormalEnemy(enemy24, new Vector3(145, 1236, 0));
        if (mirrored is not null)
        {
            mirrored.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        yield return new WaitForSeconds(0.5f);
        CreateNormalEnemy(enemy24, new Vector3(490, 1236, 0));
    }

    /// <summary>Thirteen random pairs 0.8 s apart from the weighted list, then one <c>enemy28</c>.</summary>
    public IEnumerator DoCreateWave4()
    {
        TraceCall();
        wave4List = new List<SceneObject?> { enemy25, enemy25, enemy25, enemy25, enemy26, enemy26, enemy27 };
        for (var i = 0; i < 13; i++)
        {
            var x1 = GameRandom.Range(70, 570);
            CreateNormalEnemy(wave4List[GameRandom.Range(0, wave4List.Count)], new Vector3(x1, 1236, 0));
            CreateNormalEnemy(wave4List[GameRandom.Range(0, wave4List.Count)], new Vector3(SecondOfPair(x1, GameRandom.Range(150, 250)), 1236, 0));
            yield return new WaitForSeconds(0.8f);
        }

        CreateNormalEnemy(enemy28, new Vector3(GameRandom.Range(200, 440), 1236, 0));
    }

    /// <summary>Twenty rows 0.6 s apart, each of 5 to 7 <c>enemy29</c> evenly spread between two random ends.</summary>
    public IEnumerator DoCreateWave5()
    {
        TraceCall();
        for (var i = 0; i < 20; i++)
        {
            var n = GameRandom.Range(5, 8);
            var a = GameRandom.Range(40, 140);
            var b = GameRandom.Range(500, 600);
            foreach (var x in RowXs(n, a, b))
            {
                CreateNormalEnemy(enemy29, new Vector3(x, 1186, 0));
            }

            if (i < 19)
            {
                yield return new WaitForSeconds(0.6f);
            }
        }
    }

    /// <summary>The second enemy of a pair stands the added distance right of the first, or is drawn again on the left when that is beyond 540.</summary>
    public static int SecondOfPair(int x1, int added)
    {
        var x2 = x1 + added;
        return x2 > 540 ? GameRandom.Range(70, 240) : x2;
    }

    /// <summary>The x of n enemies from a in steps of the whole-number (b - a) / (n - 1).</summary>
    public static IEnumerable<int> RowXs(int n, int a, int b)
    {
        var step = (b - a) / (n - 1);
        for (var k = 0; k < n; k++)
        {
            yield return a + (k * step);
        }
    }
}
