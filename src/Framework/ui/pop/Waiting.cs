using Skyvane.Engine;
using VxAction;

namespace VxFrame;

/// <summary>
/// The busy indicator: a modal system pop-up with a spinner, counted by requests. The first request
/// shows it, every request may release itself after a time, and it closes when the count is back at 0.
/// </summary>
public class Waiting : PopLayout
{
    public const float MAX_WAIT = 20f;

    public static Waiting? waiting;
    public static CCNode sNode = new();
    public static int showCount;
    public static float delayShowTime = 0.5f;
    public static LoadedAsset? s_wait_asset;
    public static string s_assetBundle = "prefab/fx/ui/loading_p";
    public static string s_resName = "loading_p";

    // Two fixed callbacks: the node keeps one timer per callback, so while one is pending another
    // request with the same callback adds no second timed release.
    private static readonly Action<float> ReleaseOfLaterRequest = _ => NotifyDispose();
    private static readonly Action<float> ReleaseOfFirstRequest = _ => NotifyDispose();

    /// <summary>Always a system pop-up, whatever the last argument says.</summary>
    public Waiting(string? assetBundle, string? resName, string? id, bool mode, bool isSystemDlg)
        : base(assetBundle, resName, id, mode, true)
    {
        _ = isSystemDlg;
    }

    public static bool HasWaiting() => showCount > 0;

    public static void NotifyShow(float delayTime, float duration)
    {
        showCount++;
        delayShowTime = delayTime;
        if (showCount > 1)
        {
            sNode.ScheduleOnce(ReleaseOfLaterRequest, duration);
            return;
        }
        if (s_wait_asset is null)
        {
            var assets = Services.GetService<IAssetService>();
            if (assets is not null)
                FrameworkTemplates.EnsureWaiting(assets, s_assetBundle, s_resName);
            s_wait_asset = ResourceUtil.LoadAssetToReleaseList<EngineObject>(s_assetBundle, s_resName, null, null);
        }
        var indicator = new Waiting(s_assetBundle, s_resName, "", true, true);
        waiting = indicator;
        indicator.AddNotifyLoadedCB(OnLoaded);
        indicator.isBlurBackGround = false;
        indicator.isAlphaMask = true;
        indicator.AlphaMask = 0.5f;
        indicator.show();
        sNode.ScheduleOnce(ReleaseOfFirstRequest, duration);
    }

    /// <summary>Fades the spinner in: slow at first, so it shows only when the wait lasts.</summary>
    public static void OnLoaded()
    {
        var panel = waiting?.panel_Object;
        if (!panel.IsAlive())
            return;
        var sprite = panel.GetComponent<SpriteRenderer>() ?? panel.GetComponentInChildren<SpriteRenderer>();
        if (sprite is null)
            return;
        sNode.RunAction(new CCEaseCubicIn(new CCActionSpriteAlpha(delayShowTime, 0f, 1f, new SpriteRendererTarget(sprite))));
    }

    /// <summary>A release at count 0 closes a current indicator as well.</summary>
    public static void NotifyDispose()
    {
        if (showCount > 0)
            showCount--;
        if (showCount <= 0)
            ForceDispose();
    }

    public static void ForceDispose()
    {
        var current = waiting;
        if (current is null)
            return;
        showCount = 0;
        waiting = null;
        sNode.StopAllActions();
        sNode.UnscheduleAllSelectors();
        current.dispose();
    }

    /// <summary>Back to idle with no template held; for hosts that start a new process's state.</summary>
    internal static void Reset()
    {
        sNode.StopAllActions();
        sNode.UnscheduleAllSelectors();
        waiting = null;
        showCount = 0;
        delayShowTime = 0.5f;
        s_wait_asset = null;
    }
}
