namespace VxFrame;

/// <summary>Told of a step of a stage switch.</summary>
public delegate void TransitionHandler(STAGE_STEP step);
