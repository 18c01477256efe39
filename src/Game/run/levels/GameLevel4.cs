/*
 * Runs the fourth level as a chain of CreateWave methods that book each other with Invoke, while
 * the virtual DoCreateWave routines do the timed spawning beside them. A subclass can replace a
 * routine without touching the timers. Wave 5 is different: it books nothing, and its routine
 * calls CreateWave6, which in turn books the warning and the boss. The waves do not wait for
 * enemies to be defeated.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The script of the fourth level: six waves over two terrain strips; a stream in single and double rows, four
/// enemies of one kind, one at the centre, twelve from the top-left corner at shortening intervals, and a mix of
/// trios and singles before the boss. Each spawning wave starts its routine through its own overridable slot.
/// </summary>
public class GameLevel4 : LevelBase
{
    private const float Top = 1236f;

    public SceneObject? terrain1;
    public SceneObject? terrain2;
    public SceneObject? enemy10;
    public SceneObject? enemy11;
    public SceneObject? enemy12;
    public SceneObject? enemy55;
    public SceneObject? enemy56;
    public SceneObject? enemy57;
    public SceneObject? enemy58;
    public SceneObject? bgTopPrefab;
    public SceneObject? bgTopPrefab1;
    public SceneObject? bgTopPrefab2;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        CreateFallingBg(bgTopPrefab, new Vector3(670f, 1136f, 0f));
        AddBgLayer(bgTopPrefab1, 3000f);
        AddBgLayer(bgTopPrefab2, 3500f);
        Invoke(nameof(CreateWave1), entryDelay);
    }

    public void CreateWave1()
    {
        TraceCall();
        var music = LevelMusic;
        if (music is not null)
        {
            music.Enabled = true;
        }

        CreateNormalEnemy(terrain1, new Vector3(0f, 1136f, 0f));
        StartRoutine(DoCreateWave1());
        Invoke(nameof(CreateWave2), 10f);
    }

    /// <summary>
    /// The 21 steps take 14.7 to 16.8 s, longer than the 11 s until wave 3, so the end of this
    /// stream overlaps the enemies of that wave.
    /// </summary>
    public virtual IEnumerator DoCreateWave1()
    {
        for (var i = 0; i < 21; i++)
        {
            Spawn(enemy55, GameRandom.Range(100, 540), Top);
            // About half of the steps add a second enemy 100 units higher, at an x of its own.
            if (GameRandom.Range(0, 100) < 50)
            {
                Spawn(enemy55, GameRandom.Range(100, 540), 1336f);
            }

            yield return new WaitForSeconds(GameRandom.Range(0.7f, 0.8f));
        }
    }

    /// <summary>
    /// Spawns nothing; it only puts 1 s between its trace entry and wave 3.
    /// </summary>
    public void CreateWave2()
    {
        TraceCall();
        Invoke(nameof(CreateWave3), 1f);
    }

    public void CreateWave3()
    {
        TraceCall();
        StartRoutine(DoCreateWave3());
        Invoke(nameof(CreateWave4), 10f);
    }

    public virtual IEnumerator DoCreateWave3()
    {
        // The four enemies come at 0, 3, 6 and 9 s, the last one 1 s before wave 4.
        for (var i = 0; i < 4; i++)
        {
            Spawn(enemy10, GameRandom.Range(230, 410), Top);
            yield return new WaitForSeconds(3f);
        }
    }

    public void CreateWave4()
    {
        TraceCall();
        CreateNormalEnemy(enemy11, new Vector3(320f, Top, 0f));
        Invoke(nameof(CreateWave5), 1f);
    }

    public void CreateWave5()
    {
        TraceCall();
        StartRoutine(DoCreateWave5());
    }

    /// <summary>
    /// An override must also end by calling CreateWave6: no timer does it, and without that call
    /// neither the last wave nor the boss would come.
    /// </summary>
    public virtual IEnumerator DoCreateWave5()
    {
        for (var i = 0; i < 12; i++)
        {
            Spawn(enemy12, 0f, 1136f);
            // The wait shrinks from 0.6 s after the first enemy to 0.325 s after the twelfth (0.6
            // - 0.025 × 11), about 5.55 s in all. It stays positive only while i is below 24,
            // which matters if the count is raised.
            yield return new WaitForSeconds(0.6f - 0.025f * i);
        }

        CreateWave6();
    }

    public void CreateWave6()
    {
        TraceCall();
        CreateNormalEnemy(terrain2, new Vector3(0f, Top, 0f));
        StartRoutine(DoCreateWave6());
        Invoke(nameof(ShowBossWarning), 27f);
        Invoke(nameof(OnBossComming), 31f);
    }

    public virtual IEnumerator DoCreateWave6()
    {
        for (var i = 0; i < 10; i++)
        {
            var w = GameRandom.Range(0, 101);
            // A draw of 0 to 60 gives a trio, 61 to 85 a single enemy56, and 86 or more a single
            // enemy57.
            if (w <= 60)
            {
                // The left end of the trio; it stays below 340 so that the third enemy, 200
                // further right, keeps within the 540 limit of the single spawns.
                var e = GameRandom.Range(100, 340);
                Spawn(enemy58, e, Top);
                Spawn(enemy58, e + 100, Top);
                Spawn(enemy58, e + 200, Top);
            }
            else
            {
                Spawn(w < 86 ? enemy56 : enemy57, GameRandom.Range(100, 540), Top);
            }

            yield return new WaitForSeconds(GameRandom.Range(1.6f, 2f));
        }
    }

    public void OnBossComming()
    {
        TraceCall();
        CreateBoss(new Vector3(320f, Top, 0f));
    }
}
