/*
 * Runs five timed waves over three background coroutines that start on the first frame and loop on
 * their own. Each wave method starts one or more Sub coroutines in parallel and schedules the next
 * wave by name through Invoke; counted from wave 1, the later waves start at 13, 24, 34 and 51 s,
 * the warning at 69 s and the boss at 72 s. Stones pass through CreateOneStoneBase, reached by way
 * of CreatePlainStone or CreateCarrier, while StonePairs and Stream hold the patterns that several
 * waves share.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The script of the last level, the stone level: rotating stone bases fall through the field, some carrying an
/// enemy that turns and falls with them; background stones and two streams of clouds fall behind the action for
/// as long as the level runs; the last wave brings the two magnets. No wave advances early.
/// </summary>
public sealed class GameLevel9 : LevelBase
{
    /// <summary>
    /// The three lists are pools of templates from which each spawn draws with equal chances per
    /// entry, so listing a template twice doubles its odds. An empty pool is allowed: stones are
    /// then skipped with a warning, and the background loops end.
    /// </summary>
    public List<SceneObject?> stoneBaseList = new();
    public List<SceneObject?> dropBgList = new();
    public List<SceneObject?> dropCloudList = new();
    public SceneObject? enemy81;
    public SceneObject? enemy82;
    public SceneObject? enemy86;
    public SceneObject? enemy87;
    public SceneObject? enemy88;
    public SceneObject? enemy89;
    public SceneObject? enemy90;
    public SceneObject? enemy91;
    public SceneObject? enemy92;
    public SceneObject? magnetLeft;
    public SceneObject? magnetRight;
    public SceneObject? bgTopPrefab;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (bgTopPrefab.IsAlive())
        {
            Instantiate(bgTopPrefab!).Transform.SetParent(BgRoot, true);
        }

        StartRoutine(DropRandomBgStone());
        StartRoutine(DropRandomCloud());
        StartRoutine(DropRandomCloud2());
        Invoke(nameof(CreateWave1), entryDelay);
    }

    public void CreateWave1()
    {
        TraceCall();
        if (LevelMusic is { } music)
        {
            music.Enabled = true;
        }

        // The three parts interleave: stones from 0 to 9 s, the enemy89 stream from 4 to 5.4 s and
        // the enemy81 singles at 7, 8.5 and 10 s. Wave 2 follows at 13 s.
        StartRoutine(DoCreateWave1Sub1());
        StartRoutine(DoCreateWave1Sub2());
        StartRoutine(DoCreateWave1Sub3());
        Invoke(nameof(CreateWave2), 13f);
    }

    public void CreateWave2()
    {
        TraceCall();
        // Stone pairs start at 0, 3.7 and 7.4 s. The enemy92 stream runs from 8.6 to 10 s, and so
        // ends 1 s before wave 3.
        StartRoutine(DoCreateWave2Sub1());
        StartRoutine(DoCreateWave2Sub2());
        Invoke(nameof(CreateWave3), 11f);
    }

    public void CreateWave3()
    {
        TraceCall();
        StartRoutine(DoCreateWave3Sub1());
        Invoke(nameof(CreateWave4), 10f);
    }

    public void CreateWave4()
    {
        TraceCall();
        // Six stones come 2 s apart, from 0 to 10 s, and the enemy82 singles at 6, 9 and 12 s,
        // which leaves 5 s before wave 5.
        StartRoutine(DoCreateWave4Sub1());
        StartRoutine(DoCreateWave4Sub2());
        Invoke(nameof(CreateWave5), 17f);
    }

    public void CreateWave5()
    {
        TraceCall();
        StartRoutine(DoCreateWave5Sub1());
        StartRoutine(DoCreateWave5Sub2());
        Invoke(nameof(ShowBossWarning), 18f);
        Invoke(nameof(OnBossComming), 21f);
    }

    public void OnBossComming()
    {
        TraceCall();
        CreateBoss(new Vector3(320, 1500, 0));
    }

    /// <summary>A random stone base at <paramref name="position"/>, moving and turning at the given speeds, scaled uniformly.</summary>
    public SceneObject? CreateOneStoneBase(Vector3 position, float rotateSpeed, float moveSpeed, float scale)
    {
        // An empty list has no entry to draw, so this has to come before the indexing below.
        // Callers get null, as they do when the spawn itself fails.
        if (stoneBaseList.Count == 0)
        {
            EngineLog.Warning(Name + ": no stone base templates; no stone at " + position);
            return null;
        }

        var stone = CreateNormalEnemy(stoneBaseList[GameRandom.Range(0, stoneBaseList.Count)], position);
        if (stone is null)
        {
            return null;
        }

        // Speed and rotation are set only where the template has the matching component; a stone
        // without one is still returned. A negative moveSpeed makes the stone fall.
        stone.GetComponent<LinerMove>()?.UpdateSpeed(new Vector2(0, moveSpeed));
        if (stone.GetComponent<RotateForever>() is { } rotate)
        {
            rotate.rotateSpeed = rotateSpeed;
        }

        stone.Transform.LocalScale = new Vector3(scale, scale, scale);
        return stone;
    }

    /// <summary>A plain stone: the faster it falls, the faster it turns.</summary>
    public SceneObject? CreatePlainStone(Vector3 position)
    {
        // One draw sets both speeds: -500 gives a fall of 500 and a rotation of 50, and -101, the
        // slowest, gives 10.1.
        var v = GameRandom.Range(-500, -100);
        return CreateOneStoneBase(position, v * -0.1f, v, GameRandom.Range(0.4f, 1f));
    }

    /// <summary>A slow full-size stone with <paramref name="enemy"/> riding at its centre.</summary>
    public SceneObject? CreateCarrier(Vector3 position, SceneObject? enemy, int minRotate, int maxRotate)
    {
        // The full scale of 1 matters because the enemy becomes a child of the stone and would
        // shrink with it. The fall speed is a whole number from 101 to 150.
        var stone = CreateOneStoneBase(position, GameRandom.Range(minRotate, maxRotate), GameRandom.Range(-150, -100), 1f);
        if (stone is not null)
        {
            // Parented to the stone at local zero, the enemy takes over its movement and rotation
            // without any code of its own here.
            CreateNormalEnemy(enemy, Vector3.Zero, stone.Transform);
        }

        return stone;
    }

    public IEnumerator DoCreateWave1Sub1()
    {
        TraceCall();
        // Five rounds of 2.2 s, each with a left stone and, 0.2 s later, a right one.
        for (var i = 0; i < 5; i++)
        {
            CreatePlainStone(LeftDraw());
            yield return new WaitForSeconds(0.2f);
            CreatePlainStone(RightDraw());
            yield return new WaitForSeconds(2f);
        }
    }

    public IEnumerator DoCreateWave1Sub2()
    {
        TraceCall();
        yield return new WaitForSeconds(4f);
        // Starts 100 beyond the right edge, all eight from the same point; 0.2 s between them
        // draws them out into a line.
        yield return Stream(enemy89, new Vector3(740, 1236, 0), 8, 0.2f);
    }

    public IEnumerator DoCreateWave1Sub3()
    {
        TraceCall();
        yield return new WaitForSeconds(7f);
        for (var i = 0; i < 3; i++)
        {
            CreateNormalEnemy(enemy81, new Vector3(GameRandom.Range(50, 590), GameRandom.Range(1236, 1286), 0));
            if (i < 2)
            {
                yield return new WaitForSeconds(1.5f);
            }
        }
    }

    public IEnumerator DoCreateWave2Sub1()
    {
        TraceCall();
        // Carriers come left, right, left. No yield is used here, so TraceCall runs at the call
        // and the iterator of StonePairs is passed on.
        return StonePairs(enemy86, 10, 60, 0.2f, 3.5f, carrierLeftOnEven: true);
    }

    public IEnumerator DoCreateWave2Sub2()
    {
        TraceCall();
        for (var i = 0; i < 8; i++)
        {
            CreateNormalEnemy(enemy91, new Vector3(-100, 800, 0));
            yield return new WaitForSeconds(0.2f);
        }

        // The loop above also waits after its last enemy, so the second stream starts at 8 * 0.2 +
        // 7 = 8.6 s.
        yield return new WaitForSeconds(7f);
        yield return Stream(enemy92, new Vector3(740, 300, 0), 8, 0.2f);
    }

    public IEnumerator DoCreateWave3Sub1()
    {
        TraceCall();
        // The flag is false, so the carriers come right, left, right, the reverse of waves 2 and
        // 4.
        return StonePairs(enemy87, 30, 120, 0.2f, 2.5f, carrierLeftOnEven: false);
    }

    public IEnumerator DoCreateWave4Sub1()
    {
        TraceCall();
        // Equal waits of 2 s spread the six stones evenly, where the other waves send them in
        // close pairs.
        return StonePairs(enemy88, 20, 80, 2f, 2f, carrierLeftOnEven: true);
    }

    public IEnumerator DoCreateWave4Sub2()
    {
        TraceCall();
        yield return new WaitForSeconds(6f);
        for (var i = 0; i < 3; i++)
        {
            CreateNormalEnemy(enemy82, new Vector3(GameRandom.Range(50, 590), GameRandom.Range(1236, 1286), 0));
            if (i < 2)
            {
                yield return new WaitForSeconds(3f);
            }
        }
    }

    public IEnumerator DoCreateWave5Sub1()
    {
        TraceCall();
        // The magnets stand 220 to either side of x = 320. The right one is alone for 8 s, and the
        // enemy90 stream starts 2 s before the left one joins it.
        CreateNormalEnemy(magnetRight, new Vector3(540, 1265, 0));
        yield return new WaitForSeconds(8f);
        CreateNormalEnemy(magnetLeft, new Vector3(100, 1265, 0));
    }

    public IEnumerator DoCreateWave5Sub2()
    {
        TraceCall();
        yield return new WaitForSeconds(6f);
        yield return Stream(enemy90, new Vector3(740, 1136, 0), 10, 0.2f);
    }

    /// <summary>A background stone every 3 s, falling at 100 to 150 and turning at a tenth of that.</summary>
    public IEnumerator DropRandomBgStone()
    {
        TraceCall();
        // The list is checked again on each pass; the first time it is found empty, the coroutine
        // ends for good.
        while (dropBgList.Count > 0)
        {
            var stone = CreateFallingBg(dropBgList[GameRandom.Range(0, dropBgList.Count)], new Vector3(GameRandom.Range(0, 640), GameRandom.Range(1236, 1336), 0));
            if (stone is not null)
            {
                var v = GameRandom.Range(-150, -100);
                stone.GetComponent<LinerMove>()?.UpdateSpeed(new Vector2(0, v));
                if (stone.GetComponent<RotateForever>() is { } rotate)
                {
                    // Whole-number division drops the fraction: a v of -150 gives 15, while -109
                    // and -101 both give 10.
                    rotate.rotateSpeed = BgStoneRotateSpeed(v);
                }
            }

            yield return new WaitForSeconds(3f);
        }
    }

    /// <summary>A cloud every 3 s from 2 s on, falling at 270.</summary>
    public IEnumerator DropRandomCloud()
    {
        TraceCall();
        // Offsets the far clouds from the near ones, which begin at once from the same point.
        yield return new WaitForSeconds(2f);
        while (dropCloudList.Count > 0)
        {
            var cloud = CreateFallingBg(dropCloudList[GameRandom.Range(0, dropCloudList.Count)], new Vector3(320, 1536, 0));
            cloud?.GetComponent<LinerMove>()?.UpdateSpeed(new Vector2(0, -270));
            yield return new WaitForSeconds(3f);
        }
    }

    /// <summary>A larger, nearer cloud every 1.5 s, falling at 540 in front of the far clouds.</summary>
    public IEnumerator DropRandomCloud2()
    {
        TraceCall();
        while (dropCloudList.Count > 0)
        {
            var cloud = CreateFallingBg(dropCloudList[GameRandom.Range(0, dropCloudList.Count)], new Vector3(320, 1536, 0));
            if (cloud is not null)
            {
                cloud.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
                // Twice the speed at half the interval keeps the spacing of the far clouds: 540 *
                // 1.5 = 270 * 3 = 810.
                cloud.GetComponent<LinerMove>()?.UpdateSpeed(new Vector2(0, -540));
                if (cloud.GetComponent<SpriteRenderer>() is { } sprite)
                {
                    sprite.SortingOrder = 3;
                }
            }

            yield return new WaitForSeconds(1.5f);
        }
    }

    /// <summary>A background stone's rotation speed: its fall speed over -10 in whole-number division.</summary>
    public static int BgStoneRotateSpeed(int v) => v / -10;

    /// <summary>
    /// Together with RightDraw this leaves a gap in the middle: x runs from 50 to 269 here and from
    /// 370 to 589 there, so the centres of two stones of a pair start at least 101 apart.
    /// </summary>
    private static Vector3 LeftDraw() => new(GameRandom.Range(50, 270), GameRandom.Range(1236, 1336), 0);

    private static Vector3 RightDraw() => new(GameRandom.Range(370, 590), GameRandom.Range(1236, 1336), 0);

    /// <summary>Three pairs, one stone in each half; the carrier is on the left for pairs 0 and 2 when <paramref name="carrierLeftOnEven"/>, else on the right.</summary>
    private IEnumerator StonePairs(SceneObject? enemy, int minRotate, int maxRotate, float firstWait, float secondWait, bool carrierLeftOnEven)
    {
        for (var i = 0; i < 3; i++)
        {
            // True when the parity of the pair matches the flag: with the flag set, pairs 0 and 2
            // have the carrier on the left and pair 1 on the right; with it cleared, the reverse.
            var carrierLeft = (i % 2 == 0) == carrierLeftOnEven;
            var left = LeftDraw();
            if (carrierLeft)
            {
                CreateCarrier(left, enemy, minRotate, maxRotate);
            }
            else
            {
                CreatePlainStone(left);
            }

            // The left stone comes first whichever side carries the enemy; the flag changes what a
            // stone carries, not the order of the sides.
            yield return new WaitForSeconds(firstWait);
            var right = RightDraw();
            if (carrierLeft)
            {
                CreatePlainStone(right);
            }
            else
            {
                CreateCarrier(right, enemy, minRotate, maxRotate);
            }

            yield return new WaitForSeconds(secondWait);
        }
    }

    private IEnumerator Stream(SceneObject? enemy, Vector3 pos, int count, float interval)
    {
        for (var i = 0; i < count; i++)
        {
            CreateNormalEnemy(enemy, pos);
            // No wait follows the last enemy, so a stream takes (count - 1) * interval: eight at
            // 0.2 s need 1.4 s. A count of zero spawns nothing.
            if (i < count - 1)
            {
                yield return new WaitForSeconds(interval);
            }
        }
    }
}
