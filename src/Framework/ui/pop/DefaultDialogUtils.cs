using System.Collections;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>Shows the framework's default text dialog from any thread; the showing itself always happens on the main thread.</summary>
public static class DefaultDialogUtils
{
    public static string? DefaultDialog_assetBundle = "prefab/ui/poppanel/dialog_confirm_cancel_ui";
    public static string? DefaultDialog_resName = "Dialog_Confirm_Cancel_UI";

    public static void InitDefaultDialogUI(string? assetBundle, string? resName)
    {
        DefaultDialog_assetBundle = assetBundle;
        DefaultDialog_resName = resName;
    }

    /// <summary>
    /// Makes the dialog on the calling thread and shows it on the main thread: at once when called
    /// there, else in the main thread's next frame. The dialog returned may not be shown yet.
    /// </summary>
    public static Dialog? ShowTxtDialog(string? txt, bool mode, Action? confirmCallBack, Action? cancelCallBack, bool isSystemDialog, bool isBlurBg, bool only_confirm)
    {
        var bundle = DefaultDialog_assetBundle;
        var name = DefaultDialog_resName;
        if (string.IsNullOrEmpty(bundle) || string.IsNullOrEmpty(name))
            return null;
        var onMainThread = SystemManager.IsInMainThead;
        var dialog = new Dialog(bundle, name, "", true, only_confirm)
        {
            mode = mode,
            confirmListener = confirmCallBack,
            cancelListener = cancelCallBack,
            IsSystemDialog = isSystemDialog,
            isBlurBackGround = isBlurBg,
            HideWhenNewDialog = false,
        };

        void Show()
        {
            dialog.setText(txt);
            var system = SystemManager.getInstance();
            var assets = Services.GetService<IAssetService>();
            if (assets is not null)
                FrameworkTemplates.EnsureDialog(assets, bundle, name);
            if (!dialog.IsSystemDialog || system?.PopManager.PopRoot is not null)
                dialog.show();
            else if (system is not null)
                TesselCoroutine.StartCoroutine(system, DelayShowDialog(dialog));
        }

        if (onMainThread)
            Show();
        else
            SystemManager.getInstance()?.AddTaskInMainThread(Show);
        return dialog;
    }

    /// <summary>Waits frame by frame for the system pop root, then shows the dialog.</summary>
    public static IEnumerator DelayShowDialog(Dialog dialog)
    {
        while (SystemManager.getInstance()?.PopManager.PopRoot is null)
            yield return null;
        dialog.show();
    }
}
