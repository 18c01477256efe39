namespace Skyvane.Engine.Animation;

/// <summary>A float curve of a clip and what it drives: the object at a path below the animator ("" for its own),
/// a component type name and a channel ("localPosition.x", "color.a", "active").</summary>
public sealed record FloatCurveBinding(string Path, string TypeName, string Property, AnimationCurve Curve);
