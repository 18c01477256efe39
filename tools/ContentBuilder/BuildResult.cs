namespace Skyvane.ContentBuilder;

/// <summary>The outcome of a content build: its errors (none on success) and how much was built afresh.</summary>
public sealed record BuildResult(IReadOnlyList<ContentError> Errors, int Bundles, int Rebuilt)
{
    public bool Succeeded => Errors.Count == 0;
}
