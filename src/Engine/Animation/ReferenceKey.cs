namespace Skyvane.Engine.Animation;

/// <summary>One key of a reference curve.</summary>
public readonly record struct ReferenceKey(float Time, object? Value);
