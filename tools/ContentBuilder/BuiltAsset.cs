namespace Skyvane.ContentBuilder;

/// <summary>One asset ready for its archive: payload, metadata and the decoded size the database reports.</summary>
public sealed record BuiltAsset(string Name, string Kind, byte[] Payload, string Meta, long DecodedSize);
