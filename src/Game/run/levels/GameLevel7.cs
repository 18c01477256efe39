/*
 * Drives three timed waves and, independently of them, two endless coroutines that drop fire
 * columns at the sides. The wave methods start coroutines and schedule their successor by name
 * through Invoke; a coroutine is not stopped when the next wave begins, so waves overlap. Counted
 * from wave 1, wave 2 starts at 4 s, wave 3 at 34 s, the warning at 61 s and the boss at 65 s.
 * Fire30 and Column wrap a spawn and adjust the new object, provided the spawn returned one.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The script of level 7, the fire level: three waves, a fire rain of <c>enemy30</c> from beyond the right edge in
/// the second, and fire columns dropping along both side edges for as long as the level runs. No wave advances
/// early.
/// </summary>
public sealed class GameLevel7 : LevelBase
{
    /// <summary>
    /// Six columns at steps of 92, centred on x = 320 (90 + 550 = 640).
    /// </summary>
    private static readonly int[] RowX = { 90, 182, 274, 366, 458, 550 };

    public SceneObject? fireBg;
    public SceneObject? terrain1;
    public SceneObject? enemy30;
    public SceneObject? enemy33;
    public SceneObject? enemy34;
    public SceneObject? enemy35;
    public SceneObject? enemy36;
    public SceneObject? enemy36Root;
    public SceneObject? enemy37;
    public SceneObject? enemy63;
    public SceneObject? enemy64;
    public SceneObject? enemy65;
    public SceneObject? enemy75;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Both coroutines wait out the entry delay themselves, so they can be started here, ahead
        // of wave 1; their first columns come 1 s after it.
        StartRoutine(CreateFireBgLeft());
        StartRoutine(CreateFireBgRight());
        Invoke(nameof(CreateWave1), entryDelay);
    }

    /// <summary>
    /// Not an iterator itself: it has no yield, so TraceCall runs at the call and the iterator of
    /// FireColumns is handed back for StartRoutine to run. In the DoCreateWave methods TraceCall
    /// waits for the first step of the coroutine.
    /// </summary>
    public IEnumerator CreateFireBgLeft()
    {
        TraceCall();
        return FireColumns(27f, 1536, 1936, 2736f, -90f);
    }

    public IEnumerator CreateFireBgRight()
    {
        TraceCall();
        // The right side mirrors the angle, and its three heights are each 100 lower than on the
        // left, so the two sides do not drop in step.
        return FireColumns(612f, 1436, 1836, 2636f, 90f);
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
        // Both coroutines are still spawning when wave 2 starts: the first sends its last group at
        // 8 s (2 * 1.5 + 5 * 1), the second at 10.5 s (2 + 3 * 1.5 + 4 * 1).
        Invoke(nameof(CreateWave2), 4f);
    }

    public void CreateWave2()
    {
        TraceCall();
        StartRoutine(DoCreateWave2());
        StartRoutine(DoCreateWave2FireRain());
        // The singles end at 24.2 s, but the fire rain runs from 20 s to 32 s (20 + 6 * 2), so its
        // last group falls 2 s into wave 3. Shortening this delay deepens that overlap.
        Invoke(nameof(CreateWave3), 30f);
    }

    public void CreateWave3()
    {
        TraceCall();
        StartRoutine(DoCreateWave3());
        // The closing enemy37 comes 12.6 s into the wave (6 + 6 * 0.6 + 3), which leaves over 14 s
        // to fight it before the warning.
        Invoke(nameof(ShowBossWarning), 27f);
        Invoke(nameof(OnBossComming), 31f);
    }

    public void OnBossComming()
    {
        TraceCall();
        CreateBoss(new Vector3(320, 945, 0));
    }

    /// <summary>Twenty-two <c>enemy30</c> from beyond the right edge, each scaled by its own draw from [0.9, 1.2].</summary>
    public IEnumerator DoCreateWave1()
    {
        TraceCall();
        // Two rounds of a middle and a high shot, then six rounds that add a low one: 2 * 2 + 6 *
        // 3 = 22. The integer ranges leave out their upper end, so x runs from 720 to 959.
        for (var i = 0; i < 2; i++)
        {
            Fire30(new Vector3(GameRandom.Range(720, 960), GameRandom.Range(700, 1100), 0), 0.9f, 1.2f);
            Fire30(new Vector3(GameRandom.Range(720, 960), GameRandom.Range(1200, 1500), 0), 0.9f, 1.2f);
            yield return new WaitForSeconds(1.5f);
        }

        for (var i = 0; i < 6; i++)
        {
            Fire30(new Vector3(GameRandom.Range(720, 960), GameRandom.Range(200, 500), 0), 0.9f, 1.2f);
            Fire30(new Vector3(GameRandom.Range(720, 960), GameRandom.Range(700, 1100), 0), 0.9f, 1.2f);
            Fire30(new Vector3(GameRandom.Range(720, 960), GameRandom.Range(1200, 1500), 0), 0.9f, 1.2f);
            if (i < 5)
            {
                yield return new WaitForSeconds(1f);
            }
        }
    }

    /// <summary>Twenty-one <c>enemy75</c> from beyond the left edge, from 2 s on.</summary>
    public IEnumerator DoCreateWave1Sub()
    {
        TraceCall();
        yield return new WaitForSeconds(2f);
        for (var i = 0; i < 3; i++)
        {
            CreateNormalEnemy(enemy75, new Vector3(GameRandom.Range(-320, -80), GameRandom.Range(900, 1100), 0));
            CreateNormalEnemy(enemy75, new Vector3(GameRandom.Range(-320, -80), GameRandom.Range(1200, 1500), 0));
            yield return new WaitForSeconds(1.5f);
        }

        for (var i = 0; i < 5; i++)
        {
            CreateNormalEnemy(enemy75, new Vector3(GameRandom.Range(-320, -80), GameRandom.Range(600, 800), 0));
            CreateNormalEnemy(enemy75, new Vector3(GameRandom.Range(-320, -80), GameRandom.Range(900, 1100), 0));
            CreateNormalEnemy(enemy75, new Vector3(GameRandom.Range(-320, -80), GameRandom.Range(1200, 1500), 0));
            if (i < 4)
            {
                yield return new WaitForSeconds(1f);
            }
        }
    }

    /// <summary>The terrain strip, then nineteen singles.</summary>
    public IEnumerator DoCreateWave2()
    {
        TraceCall();
        CreateNormalEnemy(terrain1, new Vector3(0, 1136, 0));
        yield return new WaitForSeconds(2f);
        CreateNormalEnemy(enemy33, new Vector3(GameRandom.Range(200, 300), 1236, 0));
        yield return new WaitForSeconds(1f);
        CreateNormalEnemy(enemy33, new Vector3(GameRandom.Range(350, 440), 1236, 0));
        yield return new WaitForSeconds(2f);
        CreateNormalEnemy(enemy33, new Vector3(GameRandom.Range(200, 440), 1236, 0));
        yield return new WaitForSeconds(1.2f);
        // Each pass sends an enemy34 and then an enemy35, so the 1.2 s beat set by the wait before
        // the loop continues through all sixteen.
        for (var i = 0; i < 8; i++)
        {
            CreateNormalEnemy(enemy34, new Vector3(GameRandom.Range(200, 440), 1236, 0));
            yield return new WaitForSeconds(1.2f);
            CreateNormalEnemy(enemy35, new Vector3(GameRandom.Range(200, 440), 1236, 0));
            if (i < 7)
            {
                yield return new WaitForSeconds(1.2f);
            }
        }
    }

    /// <summary>From 20 s on, seven groups of three <c>enemy30</c> 2 s apart, each scaled by its own draw from [0.8, 1].</summary>
    public IEnumerator DoCreateWave2FireRain()
    {
        TraceCall();
        yield return new WaitForSeconds(20f);
        for (var i = 0; i < 7; i++)
        {
            Fire30(new Vector3(GameRandom.Range(720, 960), GameRandom.Range(200, 500), 0), 0.8f, 1f);
            Fire30(new Vector3(GameRandom.Range(720, 960), GameRandom.Range(600, 800), 0), 0.8f, 1f);
            Fire30(new Vector3(GameRandom.Range(720, 960), GameRandom.Range(900, 1100), 0), 0.8f, 1f);
            if (i < 6)
            {
                yield return new WaitForSeconds(2f);
            }
        }
    }

    /// <summary>Four carriers with their <c>enemy36</c>, six random rows, then the closing <c>enemy37</c>.</summary>
    public IEnumerator DoCreateWave3()
    {
        TraceCall();
        var carriers = new SceneObject?[4];
        // Two carriers beyond each edge at equal distances: 710 is 640 + 70 and 850 is 640 + 210.
        // The order matters, as the loop turns entries 2 and 3 to face the other way.
        var xs = new[] { -70f, -210f, 710f, 850f };
        for (var i = 0; i < 4; i++)
        {
            carriers[i] = CreateNormalEnemy(enemy36Root, new Vector3(xs[i], 0, 0));
            if (i >= 2 && carriers[i] is { } mirrored)
            {
                mirrored.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            }
        }

        foreach (var carrier in carriers)
        {
            // Skips a carrier that was not created or is already gone, which is what makes the
            // null-forgiving access below valid. The local offset of -500 points outwards on both
            // sides: at unit scale the first enemy starts at -70 - 500 = -570, while the turned
            // third carrier puts its own at 710 + 500 = 1210.
            if (carrier.IsAlive())
            {
                CreateNormalEnemy(enemy36, new Vector3(-500, 0, 0), carrier!.Transform);
            }
        }

        yield return new WaitForSeconds(6f);
        for (var row = 0; row < 6; row++)
        {
            foreach (var x in RowX)
            {
                // Each of the 36 places has its own draw. Of the 100 possible values, 0 to 32 give
                // enemy63, 33 to 65 give enemy64 and 66 to 99 give enemy65, so the odds are 33, 33
                // and 34 percent.
                CreateNormalEnemy(RowEnemy(GameRandom.Range(0, 100)), new Vector3(x, 1236, 0));
            }

            yield return new WaitForSeconds(0.6f);
        }

        yield return new WaitForSeconds(3f);
        CreateNormalEnemy(enemy37, new Vector3(320, 1236, 0));
    }

    /// <summary>A row enemy for a draw from [0, 100): <c>enemy63</c> below 33, <c>enemy65</c> above 65, else <c>enemy64</c>.</summary>
    public SceneObject? RowEnemy(int r) => r < 33 ? enemy63 : r > 65 ? enemy65 : enemy64;

    private void Fire30(Vector3 pos, float minScale, float maxScale)
    {
        var enemy = CreateNormalEnemy(enemy30, pos);
        if (enemy is not null)
        {
            // One draw serves both axes, so the picture keeps its proportions. The float arguments
            // select the fractional range, not the whole-number one.
            var s = GameRandom.Range(minScale, maxScale);
            enemy.Transform.LocalScale = new Vector3(s, s, 0);
        }
    }

    /// <summary>
    /// One side's fire columns: after the entry delay and a second, two at once (one at a random height, one high
    /// above), then one every whole number of seconds drawn from [11, 15), until the level ends.
    /// </summary>
    private IEnumerator FireColumns(float x, int firstMin, int firstMax, float y, float angle)
    {
        yield return new WaitForSeconds(entryDelay + 1f);
        Column(new Vector3(x, GameRandom.Range(firstMin, firstMax), 0), angle);
        Column(new Vector3(x, y, 0), angle);
        // The loop has no exit of its own and lasts until the routine is stopped from outside. The
        // wait has to stay inside it, or the loop would never hand control back to the frame.
        while (true)
        {
            // Whole-number arguments leave out the upper end, so the pause is 11, 12, 13 or 14 s.
            // Each side draws its own, and the two drift apart.
            yield return new WaitForSeconds(GameRandom.Range(11, 15));
            Column(new Vector3(x, y, 0), angle);
        }
    }

    private void Column(Vector3 pos, float angle)
    {
        var column = CreateFallingBg(fireBg, pos);
        if (column is not null)
        {
            // The angle arrives in degrees and is turned into radians here: -90 becomes -pi/2.
            column.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
            // Placed inside the null check, so that the trace lists just the columns that were
            // really spawned.
            RunTrace.Write("spawn", nameof(fireBg), pos.X, pos.Y);
        }
    }
}
