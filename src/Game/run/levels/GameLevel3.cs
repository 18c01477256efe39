using System.Collections;
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The script of the third level: three waves, each over its own terrain strip, with streams of enemies whose kinds
/// are drawn by weight; the boss arrives over a background piece that the level lays at the warning.
/// </summary>
public sealed class GameLevel3 : LevelBase
{
    private const float Top = 1236f;

    public SceneObject? terrain1;
    public SceneObject? terrain2;
    public SceneObject? terrain3;
    public SceneObject? enemy8;
    public SceneObject? enemy51;
    public SceneObject? enemy52;
    public SceneObject? enemy53;
    public SceneObject? enemy54;
    public SceneObject? enemy69;
    public SceneObject? enemy72;
    public SceneObject? bossMoveNet;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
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
        StartRoutine(Wave1());
        Invoke(nameof(CreateWave2), 23f);
    }

    private IEnumerator Wave1()
    {
        yield return new WaitForSeconds(2f);
        for (var i = 0; i < 12; i++)
        {
            Spawn(enemy51, -100f, 1136f);
            yield return new WaitForSeconds(0.4f);
        }

        for (var i = 0; i < 37; i++)
        {
            Spawn(enemy52, GameRandom.Range(200, 440), Top);
            yield return new WaitForSeconds(GameRandom.Range(0.38f, 0.5f));
        }
    }

    public void CreateWave2()
    {
        TraceCall();
        CreateNormalEnemy(terrain2, new Vector3(0f, 1136f, 0f));
        StartRoutine(createEnemy6());
        StartRoutine(Wave2Stream());
        Invoke(nameof(CreateWave3), 20f);
    }

    private IEnumerator createEnemy6()
    {
        yield return new WaitForSeconds(4f);
        for (var i = 0; i < 3; i++)
        {
            Spawn(enemy8, GameRandom.Range(260, 380), Top);
            yield return new WaitForSeconds(5f);
        }
    }

    private IEnumerator Wave2Stream()
    {
        yield return new WaitForSeconds(2f);
        for (var i = 0; i < 21; i++)
        {
            Spawn(Wave2Kind(GameRandom.Range(0, 101)), GameRandom.Range(200, 440), Top);
            yield return new WaitForSeconds(GameRandom.Range(1f, 1.2f));
        }
    }

    /// <summary>The kind of wave 2's stream for a draw from [0, 101): 50 or less, below 96, else.</summary>
    public SceneObject? Wave2Kind(int w) => w <= 50 ? enemy51 : w < 96 ? enemy52 : enemy53;

    /// <summary>The kind of wave 3's stream for a draw from [0, 101): below 87, else.</summary>
    public SceneObject? Wave3Kind(int w) => w < 87 ? enemy69 : enemy54;

    public void CreateWave3()
    {
        TraceCall();
        CreateNormalEnemy(terrain3, new Vector3(0f, 1136f, 0f));
        StartRoutine(Wave3());
        Invoke(nameof(ShowBossWarning), 24f);
        Invoke(nameof(OnBossComming), 28f);
    }

    private IEnumerator Wave3()
    {
        yield return new WaitForSeconds(2f);
        for (var i = 0; i < 18; i++)
        {
            Spawn(Wave3Kind(GameRandom.Range(0, 101)), GameRandom.Range(200, 440), Top);
            yield return new WaitForSeconds(GameRandom.Range(0.8f, 1f));
        }
    }

    /// <summary>Lays the boss's net with the backgrounds, then shows the warning.</summary>
    public override SceneObject? ShowBossWarning()
    {
        if (bossMoveNet.IsAlive())
        {
            var net = Instantiate(bossMoveNet!);
            net.Transform.SetParent(BgRoot, true);
            net.Transform.Position = new Vector3(320f, 1536f, 0f);
        }

        return base.ShowBossWarning();
    }

    public void OnBossComming()
    {
        TraceCall();
        CreateBoss(new Vector3(320f, Top, 0f));
    }
}
