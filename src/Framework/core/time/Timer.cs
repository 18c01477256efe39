using System.Globalization;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Raises <see cref="EventRaise"/> after an interval, once or repeatedly, in scaled or real time; removes
/// itself from its object once it is no longer active.
/// </summary>
public sealed class Timer : Behaviour
{
    private bool bTimerIsActive;
    private float fTimeInterval;
    private float fCountDownTime;
    private float fDeltaTime;
    private bool bRepeat;
    private bool isRealTime;
    private float fLastTime;
    private EventHandler<VxEventArgs>? _eventRaise;

    public event EventHandler<VxEventArgs>? EventRaise
    {
        add => _eventRaise += value;
        remove => _eventRaise -= value;
    }

    /// <summary>Null, creating nothing, when <paramref name="target"/> is missing.</summary>
    public static Timer? StartTimer(SceneObject? target, EventHandler<VxEventArgs>? eventHandler, float fInterval, bool repeat, bool isRealTime)
    {
        if (!target.IsAlive())
            return null;
        var timer = target!.AddComponent<Timer>();
        timer.fTimeInterval = fInterval;
        timer.fCountDownTime = fInterval;
        timer.bRepeat = repeat;
        timer.isRealTime = isRealTime;
        timer.fLastTime = RealNow;
        timer.EventRaise += eventHandler;
        timer.bTimerIsActive = true;
        return timer;
    }

    public void StartTimer() => bTimerIsActive = true;

    /// <summary>The component removes itself at its next frame unless started again before.</summary>
    public void StopTimer() => bTimerIsActive = false;

    /// <summary>Restarts the scaled count; a real-time timer still counts from its last start or firing.</summary>
    public void ResetTimer()
    {
        fCountDownTime = fTimeInterval;
        fDeltaTime = 0f;
    }

    /// <summary>The interval: the count-down value is never decreased.</summary>
    public float GetCurrentTime() => fCountDownTime;

    public string GetCurrentTimeString() => fCountDownTime.ToString("00.00", CultureInfo.InvariantCulture);

    public bool IsTimerRunning() => bTimerIsActive;

    /// <summary>Raises the event with this timer as sender; <paramref name="obj"/> is not used.</summary>
    public void DispatchMessage(object? obj)
    {
        var handlers = _eventRaise;
        handlers?.Invoke(this, new VxEventArgs());
    }

    protected override void Tick()
    {
        if (!bTimerIsActive)
        {
            Destroy(this);
            return;
        }

        if (isRealTime)
        {
            var now = RealNow;
            if (now - fLastTime > fCountDownTime)
            {
                fLastTime = now;
                DispatchMessage(null);
                if (!bRepeat)
                {
                    bTimerIsActive = false;
                    Destroy(this);
                    return;
                }
                fCountDownTime = fTimeInterval;
                fDeltaTime = 0f;
            }
        }
        else
        {
            fDeltaTime += Time.DeltaTime;
            if (fDeltaTime >= fCountDownTime)
            {
                DispatchMessage(null);
                if (bRepeat)
                    fCountDownTime = fTimeInterval;
                else
                    bTimerIsActive = false;
                fDeltaTime = 0f;
            }
        }

        if (!bTimerIsActive)
            Destroy(this);
    }

    private static float RealNow => (float)Time.RealtimeSinceStartup;
}
