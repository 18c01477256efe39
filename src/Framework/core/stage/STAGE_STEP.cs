namespace VxFrame;

/// <summary>The steps of a stage switch that the transition is told; the runner sends INIT to END, HIDE is the game's.</summary>
public enum STAGE_STEP
{
    STAGE_STEP_INIT = 0,
    STAGE_STEP_START = 1,
    STAGE_STEP_LOAD_SCENE = 2,
    STAGE_STEP_LOAD_CONTENT = 3,
    STAGE_STEP_END = 4,
    STAGE_STEP_HIDE = 5,
}
