/*
 * Runs the level as a chain of timed calls: OnFirstFrame schedules CreateWave1, and each wave
 * method spawns its share and schedules the next by name through Invoke, until the last schedules
 * the warning and the boss. Waves that spread over time hand their spawning to a DoCreateWave
 * coroutine, which runs beside the chain without holding it up, so a coroutine's waits have to be
 * weighed against the delay in the method that starts it. Counted from wave 1, the later waves
 * start at 10, 12, 30 and 40 s, the warning comes at 60 s and the boss at 64 s.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;
using VxPlugins;

namespace Skyvane;

/// <summary>
/// The script of level 5: a grid of twenty, a stream from the left and its mirror image from the right, a stream
/// from below the lower right corner and two double formations; every wave but the grid lays a terrain strip.
/// The timing is fixed: no wave advances early.
/// </summary>
public sealed class GameLevel5 : LevelBase
{
    public SceneObject? bgTopPrefab;
    public SceneObject? terrain1;
    public SceneObject? enemy14;
    public SceneObject? enemy15;
    public SceneObject? enemy16;
    public SceneObject? enemy59;
    public SceneObject? enemy60;
    public SceneObject? enemy61;
    public SceneObject? enemy62;
    public SceneObject? enemy74;
    public SceneObject? terrain2;
    public SceneObject? terrain3;
    public SceneObject? terrain4;

    /// <summary>The root that mirrors the second <c>enemy74</c> stream about x = 320.</summary>
    [NonSerializedState]
    public Transform? enemy74TempRoot;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        AddBgLayer(bgTopPrefab);
        Invoke(nameof(CreateWave1), entryDelay);
    }

    public void CreateWave1()
    {
        TraceCall();
        if (LevelMusic is { } music)
        {
            music.Enabled = true;
        }

        CreateNormalEnemy(terrain1, new Vector3(0, 1136, 0));
        Invoke(nameof(CreateWave2), 10f);
    }

    public void CreateWave2()
    {
        TraceCall();
        // Five at steps of 120, then two rows of six at steps of 102, both centred on x = 320 (80
        // + 560 = 65 + 575 = 640). With the three behind them that makes 5 + 12 + 3 = 20.
        foreach (var x in new[] { 80, 200, 320, 440, 560 })
        {
            CreateNormalEnemy(enemy15, new Vector3(x, 1136, 0));
        }

        foreach (var y in new[] { 1236, 1336 })
        {
            foreach (var x in new[] { 65, 167, 269, 371, 473, 575 })
            {
                CreateNormalEnemy(enemy15, new Vector3(x, y, 0));
            }
        }

        CreateNormalEnemy(enemy14, new Vector3(320, 1436, 0));
        CreateNormalEnemy(enemy16, new Vector3(170, 1536, 0));
        CreateNormalEnemy(enemy16, new Vector3(470, 1536, 0));
        Invoke(nameof(CreateWave3), 2f);
    }

    public void CreateWave3()
    {
        TraceCall();
        CreateNormalEnemy(terrain2, new Vector3(0, 1136, 0));
        StartRoutine(DoCreateWave3());
        // The coroutine sends its last enemy 14.5 s in (5 + 8 * 0.5 + 2 + 7 * 0.5), which leaves
        // 3.5 s before wave 4.
        Invoke(nameof(CreateWave4), 18f);
    }

    public void CreateWave4()
    {
        TraceCall();
        CreateNormalEnemy(terrain3, new Vector3(0, 1136, 0));
        StartRoutine(DoCreateWave4());
        Invoke(nameof(CreateWave5), 10f);
    }

    public void CreateWave5()
    {
        TraceCall();
        CreateNormalEnemy(terrain4, new Vector3(0, 1136, 0));
        StartRoutine(DoCreateWave5());
        // The last column spawns 8.8 s into the wave (2 + 6.4 + 0.4), so the warning follows about
        // 11 s without new enemies.
        Invoke(nameof(ShowBossWarning), 20f);
        Invoke(nameof(OnBossComming), 24f);
    }

    public void OnBossComming()
    {
        TraceCall();
        CreateBoss(new Vector3(320, 1445, 0));
    }

    /// <summary>Eight <c>enemy74</c> from the left, then eight more in a root that mirrors them and lives 10 s.</summary>
    public IEnumerator DoCreateWave3()
    {
        TraceCall();
        yield return new WaitForSeconds(5f);
        for (var i = 0; i < 8; i++)
        {
            CreateNormalEnemy(enemy74, new Vector3(-100, 1000, 0));
            yield return new WaitForSeconds(0.5f);
        }

        yield return new WaitForSeconds(2f);
        // The half turn about Y makes local x count leftwards from 640: a child at local -100
        // stands at 640 + 100 = 740, as far beyond the right edge as the first stream is beyond
        // the left. Height is unchanged.
        var root = new SceneObject("enemy74_temp_root");
        root.AddComponent<FXLifeTime>().lifeTime = 10f;
        root.Transform.SetParent(EnemyRoot, false);
        root.Transform.LocalPosition = new Vector3(640, 0, 0);
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        enemy74TempRoot = root.Transform;
        for (var i = 0; i < 8; i++)
        {
            // Checked again after each wait, because the root can be gone when the coroutine
            // resumes and the spawn needs a living parent. The 10 s lifetime by itself outlasts
            // the 3.5 s this loop takes.
            if (!root.IsAlive())
            {
                yield break;
            }

            CreateNormalEnemy(enemy74, new Vector3(-100, 1000, 0), root.Transform);
            if (i < 7)
            {
                yield return new WaitForSeconds(0.5f);
            }
        }
    }

    public IEnumerator DoCreateWave4()
    {
        TraceCall();
        for (var i = 0; i < 5; i++)
        {
            CreateNormalEnemy(enemy59, new Vector3(640, -100, 0));
            if (i < 4)
            {
                yield return new WaitForSeconds(0.5f);
            }
        }
    }

    /// <summary>Twice: the leader formation, 0.4 s later the column, then 6 s.</summary>
    public IEnumerator DoCreateWave5()
    {
        TraceCall();
        yield return new WaitForSeconds(2f);
        for (var i = 0; i < 2; i++)
        {
            // A wedge symmetric about x = 320: the leader is lowest, the inner pair stands 65 to
            // each side and 50 higher, the outer pair 120 to each side and 120 higher.
            CreateNormalEnemy(enemy62, new Vector3(320, 1191, 0));
            CreateNormalEnemy(enemy61, new Vector3(200, 1311, 0));
            CreateNormalEnemy(enemy61, new Vector3(255, 1241, 0));
            CreateNormalEnemy(enemy61, new Vector3(385, 1241, 0));
            CreateNormalEnemy(enemy61, new Vector3(440, 1311, 0));
            yield return new WaitForSeconds(0.4f);
            foreach (var y in new[] { 1290, 1350, 1410, 1470, 1530 })
            {
                CreateNormalEnemy(enemy60, new Vector3(320, y, 0));
            }

            yield return new WaitForSeconds(6f);
        }
    }
}
