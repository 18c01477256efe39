namespace Skyvane.Engine.Content;

/// <summary>One asset of a bundle archive: its name, kind, metadata text and where its payload lies.</summary>
public sealed record BundleEntry(string Name, string Kind, string Meta, long Offset, int Length);
