namespace Skyvane.Engine.Animation;

/// <summary>One test a transition needs: a parameter against a threshold.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
