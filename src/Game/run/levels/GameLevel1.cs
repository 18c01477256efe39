using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The script of the first level and the game's tutorial. This form lays the level's scenery and starts its music
/// with the first wave; the waves themselves come with the enemies they send.
/// </summary>
public sealed class GameLevel1 : LevelBase
{
    public SceneObject? enemy0;
    public SceneObject? enemy70;
    public SceneObject? enemy1;
    public SceneObject? enemy2;
    public SceneObject? enemy3;
    public SceneObject? enemy4;
    public SceneObject? terrain;
    public SceneObject? enemyWall;
    public SceneObject? bombPrefab;
    public SceneObject? bgTopPrefab1;
    public SceneObject? bgTopPrefab2;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        AddBgLayer(bgTopPrefab1);
        AddBgLayer(bgTopPrefab2);
        Invoke(nameof(CreateWave1), entryDelay);
    }

    /// <summary>A returning player gets weapon pickups from the level's start; a new one gets the guided pickup in wave 2.</summary>
    public override IEnumerator CheckStartDropItem()
    {
        if (UserDataMgr.Instance.IsGuidedGetTool())
        {
            yield return StartRoutine(base.CheckStartDropItem());
        }
    }

    public void CreateWave1()
    {
        TraceCall();
        var music = LevelMusic;
        if (music is not null)
        {
            music.Enabled = true;
        }

        if (!enemy0.IsAlive() && !enemy70.IsAlive())
        {
            EngineLog.Warning("GameLevel1: the level has no enemy templates; its waves are skipped");
        }
    }
}
