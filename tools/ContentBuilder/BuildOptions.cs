namespace Skyvane.ContentBuilder;

/// <summary>What one content build reads and writes.</summary>
public sealed record BuildOptions(string ContentDir, string OutDir, string? StatePath, string Platform, string? BuildMode);
