/*
 * Runs six waves through Invoke timers, with spawning left to coroutines that overlap the chain.
 * Waves 1 to 4 go by the clock alone, while waves 5 and 6 put their enemies under a root object
 * that reports when it is empty, and that report replaces the pending timers with earlier ones.
 * curWaveIndex is the shared state that keeps the two triggers apart: the wave methods set it, and
 * the OnWaveFinished callbacks read it to see whether the step they would bring forward has
 * already happened. Without any report the timers still carry the level to the boss.
 */
using System.Collections;
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The script of level 8: a mixed stream, the <c>enemy38</c> pair, two streams behind terrain strips and two small
/// groups under wave roots. An emptied wave-5 root brings wave 6 forward, an emptied wave-6 root the boss.
/// </summary>
public sealed class GameLevel8 : LevelBase
{
    public SceneObject? enemy38;
    public SceneObject? terrain1;
    public SceneObject? terrain2;
    public SceneObject? enemy43;
    public SceneObject? enemy44;
    public SceneObject? enemy45;
    public SceneObject? enemy46;
    public SceneObject? enemy47;
    public SceneObject? enemy66;
    public SceneObject? enemy49;
    public SceneObject? enemy67;
    public SceneObject? enemy68;
    public SceneObject? bgTopPrefab;

    [NonSerializedState]
    public Transform? wave5Root;

    [NonSerializedState]
    public Transform? wave6Root;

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

        StartRoutine(DoCreateWave1());
        // Wave 1 goes on spawning until 7 s (14 * 0.5), so its last enemies mix with the first 3 s
        // of wave 2.
        Invoke(nameof(CreateWave2), 4f);
    }

    public void CreateWave2()
    {
        TraceCall();
        StartRoutine(DoCreateWave2());
        Invoke(nameof(CreateWave3), 6f);
    }

    public void CreateWave3()
    {
        TraceCall();
        StartRoutine(DoCreateWave3());
        // Wave 3 sends its last enemy at 11.4 s (3 + 14 * 0.6), just before wave 4 lays the next
        // terrain strip.
        Invoke(nameof(CreateWave4), 12f);
    }

    public void CreateWave4()
    {
        TraceCall();
        StartRoutine(DoCreateWave4());
        Invoke(nameof(CreateWave5), 10f);
    }

    public void CreateWave5()
    {
        TraceCall();
        // Set before anything is spawned, so that OnWave5Finished can tell wave 5 from wave 6.
        curWaveIndex = 5;
        StartRoutine(DoCreateWave5());
        // The latest start of wave 6. The root is watched from 15 s on, so clearing wave 5 quickly
        // can save up to about 17 s.
        Invoke(nameof(CreateWave6), 32f);
    }

    public void CreateWave6()
    {
        TraceCall();
        curWaveIndex = 6;
        StartRoutine(DoCreateWave6());
        Invoke(nameof(ShowBossWarning), 34f);
        Invoke(nameof(OnBossComming), 38f);
    }

    public void OnBossComming()
    {
        TraceCall();
        CreateBoss(new Vector3(320, 1500, 0));
    }

    /// <summary>Wave 5's root has emptied: wave 6 comes now, unless it has already come.</summary>
    public void OnWave5Finished()
    {
        TraceCall();
        // The timer may have started wave 6 while enemies of wave 5 were still alive. The index is
        // then 6 or more, and a late report must not start the wave a second time.
        if (curWaveIndex <= 5)
        {
            // The pending timer has to go before the direct call, or it would run CreateWave6
            // again later.
            CancelInvoke(nameof(CreateWave6));
            CreateWave6();
        }
    }

    /// <summary>Wave 6's root has emptied before the warning: the warning comes 2 s and the boss 6 s from now.</summary>
    public void OnWave6Finished()
    {
        TraceCall();
        // Once the warning is out the boss is already scheduled, and going on would cancel it and
        // show the warning twice.
        if (curWaveIndex == BossWarningShown)
        {
            return;
        }

        // Both old timers are cancelled before new ones are set under the same names; the other
        // way round, the cancel would remove the new ones too. A root emptied 10 s into the wave
        // gives the warning at 12 s and the boss at 16 s, not 34 and 38.
        CancelInvoke(nameof(ShowBossWarning));
        CancelInvoke(nameof(OnBossComming));
        Invoke(nameof(ShowBossWarning), 2f);
        Invoke(nameof(OnBossComming), 6f);
    }

    public IEnumerator DoCreateWave1()
    {
        TraceCall();
        for (var i = 0; i < 15; i++)
        {
            // Every third enemy from the first on is an enemy47: i = 0, 3, 6, 9 and 12, so five of
            // them among ten enemy66.
            CreateNormalEnemy(i % 3 == 0 ? enemy47 : enemy66, new Vector3(GameRandom.Range(100, 540), 1200, 0));
            if (i < 14)
            {
                yield return new WaitForSeconds(0.5f);
            }
        }
    }

    public IEnumerator DoCreateWave2()
    {
        TraceCall();
        CreateNormalEnemy(enemy38, new Vector3(200, 1230, 0));
        yield return new WaitForSeconds(3f);
        CreateNormalEnemy(enemy38, new Vector3(440, 1230, 0));
    }

    public IEnumerator DoCreateWave3()
    {
        TraceCall();
        CreateNormalEnemy(terrain1, new Vector3(0, 1236, 0));
        yield return new WaitForSeconds(3f);
        for (var i = 0; i < 15; i++)
        {
            CreateNormalEnemy(enemy46, new Vector3(GameRandom.Range(100, 540), 1200, 0));
            if (i < 14)
            {
                yield return new WaitForSeconds(0.6f);
            }
        }
    }

    public IEnumerator DoCreateWave4()
    {
        TraceCall();
        CreateNormalEnemy(terrain2, new Vector3(0, 1236, 0));
        yield return new WaitForSeconds(2f);
        for (var i = 0; i < 10; i++)
        {
            // Cycles through three templates; over ten passes enemy49 appears four times and the
            // other two three times each.
            var template = (i % 3) switch { 0 => enemy49, 1 => enemy67, _ => enemy68 };
            CreateNormalEnemy(template, new Vector3(GameRandom.Range(100, 540), 1200, 0));
            if (i < 9)
            {
                yield return new WaitForSeconds(0.8f);
            }
        }
    }

    /// <summary>Three <c>enemy43</c> and two <c>enemy44</c> (the second mirrored) in "wave5_root", watched from the last on.</summary>
    public IEnumerator DoCreateWave5()
    {
        TraceCall();
        var root = CreateWaveRoot("wave5_root");
        wave5Root = root;
        for (var i = 0; i < 3; i++)
        {
            CreateNormalEnemy(enemy43, new Vector3(GameRandom.Range(100, 540), 1200, 0), root);
            yield return new WaitForSeconds(3f);
        }

        yield return new WaitForSeconds(3f);
        CreateNormalEnemy(enemy44, new Vector3(GameRandom.Range(100, 540), 1200, 0), root);
        yield return new WaitForSeconds(3f);
        Mirror(CreateNormalEnemy(enemy44, new Vector3(GameRandom.Range(100, 540), 1200, 0), root));
        // Watching starts after the last spawn, at 15 s. Started earlier, a player who clears each
        // enemy before the next arrives would empty the root and end the wave halfway.
        Watch(root, OnWave5Finished);
    }

    /// <summary>Two <c>enemy45</c> (the second mirrored) in "wave6_root", watched 2 s after the second.</summary>
    public IEnumerator DoCreateWave6()
    {
        TraceCall();
        var root = CreateWaveRoot("wave6_root");
        wave6Root = root;
        CreateNormalEnemy(enemy45, new Vector3(GameRandom.Range(100, 540), 1200, 0), root);
        yield return new WaitForSeconds(2f);
        Mirror(CreateNormalEnemy(enemy45, new Vector3(GameRandom.Range(100, 540), 1200, 0), root));
        yield return new WaitForSeconds(2f);
        Watch(root, OnWave6Finished);
    }

    /// <summary>
    /// A half turn about Y flips the enemy left to right and leaves its height alone. Null is
    /// accepted, so a spawn that gave nothing can be passed straight in.
    /// </summary>
    private static void Mirror(SceneObject? enemy)
    {
        if (enemy is not null)
        {
            enemy.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }
    }

    /// <summary>
    /// Attaches the component that calls back when the root has no children left. For a dead root
    /// no callback is set, and the timers already running decide what comes next.
    /// </summary>
    private static void Watch(Transform root, Action callback)
    {
        // A root already cleared by the boss's death or the level's end has nothing left to watch.
        if (root.IsAlive())
        {
            root.SceneObject.AddComponent<AutoDestroyIfNoChild>().destroyCallback = callback;
        }
    }
}
