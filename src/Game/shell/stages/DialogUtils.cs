/*
 * Builds confirm and cancel dialogs from any thread. Each public method describes its dialog in a
 * delegate and hands it to OnMain, which runs it at once on the main thread or queues it there.
 * Place applies the system-dialog settings for all three. A null result therefore means only that
 * the caller was on another thread, and such a caller cannot reach the dialog afterwards.
 */
using VxFrame;

namespace Skyvane.PopPanel;

/// <summary>
/// The game's own dialog helpers over the standard text dialog. On the main thread the dialog is made, shown and
/// returned; from another thread the work is queued for the main thread and none is returned.
/// </summary>
public static class DialogUtils
{
    private const string Bundle = "prefab/ui/poppanel/dialog_confirm_cancel_ui";
    private const string Asset = "Dialog_Confirm_Cancel_UI";

    public static Dialog? ShowTxtDialog(string txt, bool mode, Action? confirmCallBack, Action? cancelCallBack, bool isSystemDialog, bool isBlurBg) =>
        OnMain(() =>
        {
            var dialog = new Dialog(Bundle, Asset, "", true, false)
            {
                mode = mode,
                confirmListener = confirmCallBack,
                cancelListener = cancelCallBack,
            };
            dialog.setText(txt);
            Place(dialog, isSystemDialog);
            dialog.isBlurBackGround = isBlurBg;
            // Keeps this dialog from being hidden when another opens; the other two methods leave
            // the property at its default.
            dialog.HideWhenNewDialog = false;
            dialog.show();
            return dialog;
        });

    /// <summary>
    /// Takes no cancel callback, and differs from ShowTxtDialog in the last constructor argument.
    /// </summary>
    public static Dialog? ShowConfirmDialog(string txt, bool mode, Action? confirmCallBack, bool isSystemDialog, bool isBlurBg) =>
        OnMain(() =>
        {
            var dialog = new Dialog(Bundle, Asset, "", true, true)
            {
                mode = mode,
                confirmListener = confirmCallBack,
            };
            dialog.setText(txt);
            Place(dialog, isSystemDialog);
            dialog.isBlurBackGround = isBlurBg;
            dialog.show();
            return dialog;
        });

    /// <summary>
    /// Sets no text, since the caller chooses the prefab, and hands back no dialog even on the main
    /// thread.
    /// </summary>
    public static void ShowDialog(string assetBundle, string assetBundleName, bool mode, Action? confirmCallBack, Action? cancelCallBack, bool isSystemDialog, bool isBlurBg) =>
        OnMain(() =>
        {
            var dialog = new Dialog(assetBundle, assetBundleName, "", true, false)
            {
                mode = mode,
                confirmListener = confirmCallBack,
                cancelListener = cancelCallBack,
            };
            Place(dialog, isSystemDialog);
            dialog.show();
            dialog.isBlurBackGround = isBlurBg;
            return dialog;
        });

    /// <summary>
    /// Called before show, so the dialog already has its kind and priority when it appears. Only
    /// system dialogs get priority 0; others keep their default.
    /// </summary>
    private static void Place(Dialog dialog, bool isSystemDialog)
    {
        dialog.IsSystemDialog = isSystemDialog;
        if (isSystemDialog)
        {
            dialog.priority = 0;
        }
    }

    private static Dialog? OnMain(Func<Dialog> make)
    {
        if (SystemManager.IsInMainThead)
        {
            return make();
        }

        // The delegate, with the callbacks it captured, runs later on the main thread. If there is
        // no SystemManager, nothing is queued and no dialog appears.
        SystemManager.getInstance()?.AddTaskInMainThread(() => make());
        return null;
    }
}
