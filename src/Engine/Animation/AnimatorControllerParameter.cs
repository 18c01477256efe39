namespace Skyvane.Engine.Animation;

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed record AnimatorControllerParameter(string Name, AnimatorControllerParameterType Type, float DefaultFloat = 0f,
    int DefaultInt = 0, bool DefaultBool = false);
