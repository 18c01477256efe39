/*
 * Appends the arguments of each share to a list, in call order, without looking at the file.
 */
namespace Skyvane.Engine.Platform;

/// <summary>Records shares for tests.</summary>
public sealed class RecordingShareSheet : IShareSheet
{
    public List<(string FilePath, string Title, string Text, string Link)> Shares { get; } = new();

    public void Share(string filePath, string title, string text, string link) => Shares.Add((filePath, title, text, link));
}
