namespace Skyvane;

/// <summary>Temporary stand-in for the pause pop-up until the pop-ups land; replace it with the real type. Showing it only records it.</summary>
public sealed class PausePanel
{
    /// <summary>Every pause pop-up shown, in order.</summary>
    public static readonly List<PausePanel> shown = new();

    public PausePanel(string assetBundle, string resName, string id, bool mode, bool isSystemDialog)
    {
        AssetBundle = assetBundle;
        ResName = resName;
        Id = id;
        Mode = mode;
        IsSystemDialog = isSystemDialog;
    }

    public string AssetBundle { get; }

    public string ResName { get; }

    public string Id { get; }

    public bool Mode { get; }

    public bool IsSystemDialog { get; }

    public void show() => shown.Add(this);
}
