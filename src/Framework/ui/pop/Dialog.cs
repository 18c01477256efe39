using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxPlugins;

namespace VxFrame;

/// <summary>
/// The standard text dialog: a text, a confirm button and, unless only confirming, a cancel button.
/// Its constructor touches no engine object, so any thread may make one.
/// </summary>
public class Dialog : PopLayout
{
    private const string ContentEntry = "content";
    private const string ConfirmEntry = "confirm";
    private const string CancelEntry = "cancel";
    private const float ConfirmX = 138f;

    public Action? confirmListener;
    public Action? cancelListener;
    public string? text_WaitToSet;
    public bool only_confirm;

    public Dialog(string? assetBundle, string? resName, string? id, bool mode, bool only_confirm)
        : base(assetBundle, resName, id, mode, false)
    {
        this.only_confirm = only_confirm;
    }

    /// <summary>Before the panel has loaded the text waits and is set once it has.</summary>
    public void setText(string? text)
    {
        if (IsInited)
            setTextOnObject(text);
        else
            text_WaitToSet = text;
    }

    public void setTextOnObject(string? text)
    {
        if (!panel_Object.IsAlive())
            return;
        var content = panel_Object.GetComponent<GameObjectList>()?.Find<Text>(ContentEntry);
        if (content is not null && !string.Equals(content.Value, text, StringComparison.Ordinal))
            content.Value = text ?? "";
    }

    /// <summary>Disposed first, so the listener may open another dialog in the same manager.</summary>
    [Cmd("confirm")]
    public void confirm()
    {
        dispose();
        confirmListener?.Invoke();
    }

    [Cmd("cancel")]
    public void cancel()
    {
        dispose();
        cancelListener?.Invoke();
    }

    public override void NotifyLoaded()
    {
        base.NotifyLoaded();
        if (text_WaitToSet is not null)
        {
            setTextOnObject(text_WaitToSet);
            text_WaitToSet = null;
        }
        var list = panel_Object.IsAlive() ? panel_Object.GetComponent<GameObjectList>() : null;
        if (list is null)
            return;
        var confirmButton = list.Find(ConfirmEntry);
        if (confirmButton is not null)
        {
            confirmButton.SetActive(true);
            var p = confirmButton.Transform.LocalPosition;
            confirmButton.Transform.LocalPosition = p with { X = only_confirm ? 0f : ConfirmX };
        }
        list.Find(CancelEntry)?.SetActive(!only_confirm);
    }
}
