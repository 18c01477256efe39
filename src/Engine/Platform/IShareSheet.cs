namespace Skyvane.Engine.Platform;

/// <summary>The system share sheet: a file with a title, a text and a link.</summary>
public interface IShareSheet
{
    void Share(string filePath, string title, string text, string link);
}
