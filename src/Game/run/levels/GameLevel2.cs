/*
 * Drives the second level mainly by the clock: each CreateWave method starts its spawning routines
 * and books the next wave with Invoke, and wave 5 books the warning and the boss. The exception is
 * wave 3, which has two ways in: the 15 s timer set by wave 2, or OnWave2Finished when both big
 * enemies are gone sooner. curWaveIndex and CancelInvoke keep these two from both starting it.
 * Later waves are timed from the actual start of wave 3, so an early clear moves the rest of the
 * level forward too.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Stage;

namespace Skyvane;

/// <summary>
/// The script of the second level: small enemies in cycles, a pair of big enemies whose defeat brings the third
/// wave forward, a rain of falling stones with explosive enemies among them, and circle entries from alternating
/// sides before the boss.
/// </summary>
public sealed class GameLevel2 : LevelBase
{
    private const float Top = 1236f;

    public SceneObject? bgTop1Prefab;
    public SceneObject? bgTop2Prefab;
    public SceneObject? enemy6;
    public SceneObject? enemy7;
    public SceneObject? enemy48;
    public SceneObject? enemy50;
    public SceneObject? enemy71;
    public SceneObject? enemy73;
    public SceneObject? enemy76;
    public SceneObject? terrain;
    public SceneObject? stoneItem1;
    public SceneObject? stoneItem2;
    public SceneObject? enemyBigBang;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        AddBgLayer(bgTop1Prefab, rush: false);
        AddBgLayer(bgTop2Prefab);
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

        StartRoutine(Wave1());
        Invoke(nameof(CreateWave2), 5f);
    }

    /// <summary>
    /// Each cycle brings five enemies in 2.3 s, so the two cycles take 4.6 s and end just before
    /// wave 2 at 5 s.
    /// </summary>
    private IEnumerator Wave1()
    {
        for (var cycle = 0; cycle < 2; cycle++)
        {
            Spawn(enemy71, GameRandom.Range(100, 300), Top);
            Spawn(enemy71, GameRandom.Range(340, 540), Top);
            yield return new WaitForSeconds(0.5f);
            Spawn(enemy71, GameRandom.Range(100, 300), Top);
            Spawn(enemy71, GameRandom.Range(340, 540), Top);
            yield return new WaitForSeconds(0.8f);
            Spawn(enemy7, GameRandom.Range(100, 540), Top);
            yield return new WaitForSeconds(1f);
        }
    }

    public void CreateWave2()
    {
        TraceCall();
        StartRoutine(Wave2Big());
        StartRoutine(Wave2Side());
        if (!UserDataMgr.Instance.IsUsedBomb())
        {
            Hud?.ShowGuideUseBomb(true);
        }

        Invoke(nameof(CreateWave3), 15f);
    }

    private IEnumerator Wave2Big()
    {
        var root = CreateWaveRoot("big_enemy_root");
        Spawn(enemy6, 190f, Top, root);
        yield return new WaitForSeconds(4f);
        Spawn(enemy6, 450f, Top, root);
        // Added only after the second big enemy is in. On the root from the start, the latch could
        // fire when the first one fell within the 4 s wait, and wave 3 would come with the second
        // still to appear.
        root.SceneObject.AddComponent<AutoDestroyIfNoChild>().destroyCallback = OnWave2Finished;
    }

    private IEnumerator Wave2Side()
    {
        yield return new WaitForSeconds(0.2f);
        for (var i = 0; i < 12; i++)
        {
            Spawn(enemy76, -100f, 1000f);
            yield return new WaitForSeconds(0.22f);
        }
    }

    /// <summary>Both big enemies are gone: wave 3 comes at once unless it has begun.</summary>
    public void OnWave2Finished()
    {
        TraceCall();
        // Wave 3 has already come by its timer, so the late defeat must not start it again.
        if (curWaveIndex == 3)
        {
            return;
        }

        // The timer may still be pending; left in place, it would start wave 3 a second time after
        // the direct call below.
        CancelInvoke(nameof(CreateWave3));
        CreateWave3();
    }

    public void CreateWave3()
    {
        TraceCall();
        // Marks the wave as begun for the check in OnWave2Finished, whichever way it was reached.
        curWaveIndex = 3;
        StartRoutine(Wave3());
        Invoke(nameof(CreateWave4), 10f);
    }

    /// <summary>
    /// Twelve pairs at 0.8 s take 9.6 s, inside the 10 s before wave 4. The enemy50 of each pair
    /// starts 100 units higher than its enemy48.
    /// </summary>
    private IEnumerator Wave3()
    {
        for (var i = 0; i < 12; i++)
        {
            Spawn(enemy48, GameRandom.Range(100, 540), Top);
            Spawn(enemy50, GameRandom.Range(100, 540), 1336f);
            yield return new WaitForSeconds(0.8f);
        }
    }

    public void CreateWave4()
    {
        TraceCall();
        StartRoutine(Wave4());
        Invoke(nameof(CreateWave5), 7f);
    }

    private IEnumerator Wave4()
    {
        for (var k = 0; k < 35; k++)
        {
            var x = GameRandom.Range(50, 590);
            Spawn(GameRandom.Range(0f, 1f) < 0.5f ? stoneItem1 : stoneItem2, x, 1280f);
            // True for k = 3, 7, 11 and so on to 31: eight explosive enemies among 35 stones. Each
            // shares the x of the stone spawned with it and starts 100 units above it.
            if (k % 4 == 3)
            {
                Spawn(enemyBigBang, x, 1380f);
            }

            yield return new WaitForSeconds(0.15f);
        }
    }

    public void CreateWave5()
    {
        TraceCall();
        CreateNormalEnemy(terrain, new Vector3(0f, 1500f, 0f));
        StartRoutine(Wave5());
        Invoke(nameof(ShowBossWarning), 27f);
        Invoke(nameof(OnBossComming), 31f);
    }

    private IEnumerator Wave5()
    {
        yield return new WaitForSeconds(5f);
        for (var group = 0; group < 4; group++)
        {
            // Even groups enter from the left and odd ones from the right. A group takes 4.2 s
            // with its pause (10 × 0.22 + 2), so the four begin at 5, 9.2, 13.4 and 17.6 s, and
            // the last enemy is in well before the warning at 27 s.
            var side = group % 2 == 0 ? MecanimMoveType.From_Left_Circle : MecanimMoveType.From_Right_Circle;
            for (var i = 0; i < 10; i++)
            {
                SpawnCircle(enemy73, side, 1000f);
                yield return new WaitForSeconds(0.22f);
            }

            yield return new WaitForSeconds(2f);
        }
    }

    public void OnBossComming()
    {
        TraceCall();
        CreateBoss(new Vector3(320f, Top, 0f));
    }
}
