namespace Skyvane.ContentBuilder;

/// <summary>One bundle row of the asset database: path, CRC, hash text and its assets with their decoded sizes.</summary>
public sealed record DatabaseRow(string Name, uint Crc, string Hash, IReadOnlyList<(string Asset, long Size)> Assets);
