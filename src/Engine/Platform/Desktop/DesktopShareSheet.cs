using Skyvane.Engine.Storage;

namespace Skyvane.Engine.Platform;

/// <summary>
/// Shares on the desktop by copying the file and writing the text and link beside it in a user folder, saying
/// where in the log; then the window reports losing and regaining focus over the next two steps, as a phone's
/// share sheet makes it.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public const string TextFileName = "share.txt";

    private readonly string? _folder;

    public DesktopShareSheet(string? folder = null) => _folder = folder;

    /// <summary>The folder shares go to: the given one, else "Skyvane" under the user's pictures, else under persistent data.</summary>
    public string Folder
    {
        get
        {
            if (_folder is not null)
            {
                return _folder;
            }

            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(pictures) ? Path.Combine(AppPaths.PersistentData, "shared") : Path.Combine(pictures, "Skyvane");
        }
    }

    public void Share(string filePath, string title, string text, string link)
    {
        var folder = Folder;
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(filePath))
            {
                File.Copy(filePath, Path.Combine(folder, Path.GetFileName(filePath)), overwrite: true);
            }
            else
            {
                EngineLog.Warning($"Share: file '{filePath}' does not exist; sharing the text only.");
            }

            File.WriteAllText(Path.Combine(folder, TextFileName), $"{title}\n{text}\n{link}\n");
            EngineLog.Log($"Shared to {folder}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Share failed: {e.Message}");
        }

        var world = EngineWorld.Current;
        world.InputState.Enqueue(InputEvent.Focus(false));
        MainThreadDispatcher.For(world).Post(() => world.InputState.Enqueue(InputEvent.Focus(true)));
    }
}
