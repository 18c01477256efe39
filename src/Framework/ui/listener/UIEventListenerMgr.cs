using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>
/// Attaches pointer listener components to UI objects on demand, and holds the shared limits of a
/// tap: a hold under <see cref="LimitClickTime"/> and a move within a fraction of the screen.
/// </summary>
public sealed class UIEventListenerMgr
{
    private const float HoldTolerance = 1e-5f;
    public static float LimitClickTime = 1f;
    private static float _limitDragLengthX = 0.010416667f;
    private static float _limitDragLengthY = 0.013888889f;
    private static float _screenWidth = Screen.Width;
    private static float _screenHeight = Screen.Height;

    public static float LimitDragLenghtX
    {
        get => _limitDragLengthX;
        set => _limitDragLengthX = value;
    }

    public static float LimitDragLenghtY
    {
        get => _limitDragLengthY;
        set => _limitDragLengthY = value;
    }

    /// <summary>The screen's width now; a reading of 0 counts as 1920.</summary>
    public static float ScreenWidth
    {
        get
        {
            _screenWidth = ScreenSize().Width;
            if (_screenWidth == 0)
                _screenWidth = 1920;
            return _screenWidth;
        }
    }

    /// <summary>The screen's height now; a reading of 0 counts as 1080.</summary>
    public static float ScreenHeight
    {
        get
        {
            _screenHeight = ScreenSize().Height;
            if (_screenHeight == 0)
                _screenHeight = 1080;
            return _screenHeight;
        }
    }

    /// <summary>The screen size read; the engine's screen unless a test gives another.</summary>
    internal static Func<(int Width, int Height)> ScreenSize { get; set; } = () => (Screen.Width, Screen.Height);

    /// <summary>
    /// A hold summed frame by frame has passed the limit. Sums of frame steps carry rounding, so
    /// they are compared as the engine compares waits: holds within a hundred-thousandth of a
    /// second count as equal, and a hold of exactly the limit neither clicks nor has passed it.
    /// </summary>
    internal static bool IsPast(float held, float limit) => held > limit + HoldTolerance;

    internal static bool IsWithin(float held, float limit) => held < limit - HoldTolerance;

    public static T? AddEventListener<T>(SceneObject? go) where T : PointerEventListener
    {
        if (!go.IsAlive())
            return null;
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    public static void RegisterEventListener<T>(SceneObject? go, PointerEventListener.EventListenerDeleg callBack, ScrollRect? scrollrect = null)
        where T : PointerEventListener
    {
        var listener = AddEventListener<T>(go);
        if (listener is null)
            return;
        if (scrollrect is not null)
            listener.SetScrollRect(scrollrect);
        listener.AddEventCBFunc(callBack);
    }

    public static void RemoveEventListener<T>(SceneObject? go) where T : PointerEventListener =>
        EngineObject.DestroyImmediate(go.IsAlive() ? go.GetComponent<T>() : null);

    public static void SetEnableEventListener<T>(SceneObject? go, bool enable) where T : PointerEventListener
    {
        var listener = go.IsAlive() ? go.GetComponent<T>() : null;
        if (listener is not null)
            listener.Enabled = enable;
    }

    public static void ClearEventCallBack<T>(SceneObject? go) where T : PointerEventListener =>
        (go.IsAlive() ? go.GetComponent<T>() : null)?.RemoveEventALLCBF();

    public static void ClearAllEventListener(SceneObject? go)
    {
        if (!go.IsAlive())
            return;
        foreach (var listener in go.GetComponents<PointerEventListener>())
            EngineObject.DestroyImmediate(listener);
    }

    /// <summary>Back to the limits of a fresh process.</summary>
    internal static void Reset()
    {
        LimitClickTime = 1f;
        _limitDragLengthX = 0.010416667f;
        _limitDragLengthY = 0.013888889f;
        ScreenSize = () => (Screen.Width, Screen.Height);
    }
}
