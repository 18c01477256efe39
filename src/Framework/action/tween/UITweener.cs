using Skyvane.Engine;
using Skyvane.Engine.Animation;

namespace Flumo;

/// <summary>
/// The timing core every tween shares: a frame delay, then a time delay, then a factor running from 0 to 1 (or
/// back) at 1/<see cref="duration"/> per second, shaped by an easing method and a curve, repeated by a style and a
/// loop count, with finish receivers. A subclass only turns a shaped factor into a value in <see cref="OnUpdate"/>.
/// </summary>
public abstract class UITweener : Behaviour
{
    private const float HalfPi = 1.5707964f;
    private const float TwoPi = 6.2831855f;

    /// <summary>The tween whose finish receivers are running; none at all other times.</summary>
    public static UITweener? current;

    public Method method = Method.Linear;
    public Style style = Style.Once;
    public AnimationCurve? animationCurve = IdentityCurve();
    public bool resetAtStart;
    public bool ignoreTimeScale = true;
    public int delayFrame;
    public float delay;
    public float duration = 1f;
    public int loopTimes;
    public bool steeperCurves;

    /// <summary>A group number set in the editor; nothing reads it.</summary>
    public int tweenGroup;

    public List<EventDelegate>? onFinished = new();
    [NonSerializedState]
    public Action<UITweener>? onFinishCallback;
    public SceneObject? eventReceiver;
    public string? callWhenFinished;

    protected internal bool mStarted;
    protected internal float mStartTime;
    protected internal float mDuration;
    protected internal float mAmountPerDelta = 1000f;
    protected internal float mFactor;
    protected internal uint mLoopTimes;
    protected internal int mStartFrame;
    protected internal List<EventDelegate>? mTemp;

    /// <summary>The shape applied to the factor before the curve.</summary>
    public enum Method
    {
        Linear = 0,
        EaseIn = 1,
        EaseOut = 2,
        EaseInOut = 3,
        BounceIn = 4,
        BounceOut = 5,
    }

    /// <summary>What happens at the ends of a pass.</summary>
    public enum Style
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
    }

    /// <summary>Factor change per second; recomputed, and made positive, whenever the duration has changed.</summary>
    public float amountPerDelta
    {
        get
        {
            if (duration != mDuration)
            {
                mDuration = duration;
                mAmountPerDelta = Math.Abs(duration > 0f ? 1f / duration : 1000f);
            }

            return mAmountPerDelta;
        }
    }

    public float tweenFactor
    {
        get => mFactor;
        set => mFactor = Math.Clamp(value, 0f, 1f);
    }

    public uint tweenLoopTimes
    {
        get => mLoopTimes;
        set => mLoopTimes = value;
    }

    public AnimationOrTween.Direction direction =>
        mAmountPerDelta < 0f ? AnimationOrTween.Direction.Reverse : AnimationOrTween.Direction.Forward;

    private bool LoopsUsedUp => loopTimes >= 1 && mLoopTimes >= (uint)loopTimes;

    protected override void OnFirstFrame()
    {
        if (resetAtStart)
        {
            Sample(0f, false);
        }

        Tick();
    }

    protected override void Tick()
    {
        var frame = Time.FrameCount;
        if (mStartFrame == 0)
        {
            mStartFrame = frame + delayFrame;
        }

        if (frame < mStartFrame)
        {
            return;
        }

        var delta = ignoreTimeScale ? RealTime.deltaTime : Time.DeltaTime;
        var time = ignoreTimeScale ? RealTime.time : (float)Time.Elapsed;

        if (!mStarted)
        {
            mStarted = true;
            mStartTime = time + delay;
        }

        if (time < mStartTime)
        {
            return;
        }

        mFactor += amountPerDelta * delta;

        if (style == Style.Loop)
        {
            if (mFactor > 1f)
            {
                mLoopTimes++;
                if (!LoopsUsedUp)
                {
                    mFactor -= MathF.Floor(mFactor);
                }
            }
        }
        else if (style == Style.PingPong)
        {
            if (mFactor > 1f)
            {
                mLoopTimes++;
                if (!LoopsUsedUp)
                {
                    mFactor = 1f - (mFactor - MathF.Floor(mFactor));
                }

                mAmountPerDelta = -mAmountPerDelta;
            }
            else if (mFactor < 0f)
            {
                mLoopTimes++;
                if (!LoopsUsedUp)
                {
                    mFactor = -mFactor;
                    mFactor -= MathF.Floor(mFactor);
                }

                mAmountPerDelta = -mAmountPerDelta;
            }
        }

        var finished = style == Style.Once ? duration == 0f || mFactor > 1f || mFactor < 0f : LoopsUsedUp;
        if (!finished)
        {
            Sample(mFactor, false);
            return;
        }

        Finish();
    }

    /// <summary>Sets the start time afresh when re-enabled: the time delay applies again, the frame delay does not.</summary>
    protected override void OnDeactivate() => mStarted = false;

    protected override void OnDestroyed()
    {
        onFinished = null;
        onFinishCallback = null;
    }

    /// <summary>Applies the value for a factor already shaped by the method and the curve.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    public virtual void SetStartToCurrentValue()
    {
    }

    public virtual void SetEndToCurrentValue()
    {
    }

    public void Play() => Play(true);

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    public void Play(bool forward)
    {
        mAmountPerDelta = Math.Abs(amountPerDelta);
        if (!forward)
        {
            mAmountPerDelta = -mAmountPerDelta;
        }

        Enabled = true;
        Tick();
    }

    public void Toggle()
    {
        mAmountPerDelta = mFactor > 0f ? -amountPerDelta : Math.Abs(amountPerDelta);
        Enabled = true;
    }

    /// <summary>Back to the waiting state at the start value of the current direction, without enabling.</summary>
    public void ResetToBeginning()
    {
        mStarted = false;
        mLoopTimes = 0;
        mStartFrame = 0;
        mFactor = mAmountPerDelta < 0f ? 1f : 0f;
        Sample(mFactor, false);
    }

    public void Sample(float factor, bool isFinished)
    {
        var val = Math.Clamp(factor, 0f, 1f);
        switch (method)
        {
            case Method.EaseIn:
                val = 1f - MathF.Sin(HalfPi * (1f - val));
                if (steeperCurves)
                {
                    val *= val;
                }

                break;
            case Method.EaseOut:
                val = MathF.Sin(HalfPi * val);
                if (steeperCurves)
                {
                    val = 1f - val;
                    val = 1f - (val * val);
                }

                break;
            case Method.EaseInOut:
                val -= MathF.Sin(TwoPi * val) / TwoPi;
                if (steeperCurves)
                {
                    val = (val * 2f) - 1f;
                    var sign = val >= 0f ? 1f : -1f;
                    val = 1f - Math.Abs(val);
                    val = 1f - (val * val);
                    val = (sign * val * 0.5f) + 0.5f;
                }

                break;
            case Method.BounceIn:
                val = BounceLogic(val);
                break;
            case Method.BounceOut:
                val = 1f - BounceLogic(1f - val);
                break;
        }

        OnUpdate(animationCurve is not null ? animationCurve.Evaluate(val) : val, isFinished);
    }

    public void AddOnFinished(EventDelegate del) => EventDelegate.Add(onFinished, del);

    public void RemoveOnFinished(EventDelegate del)
    {
        RemoveFirstEqual(onFinished, del);
        RemoveFirstEqual(mTemp, del);
    }

    /// <summary>Finishes a tween begun with no duration at once: its end applied, the component disabled.</summary>
    protected static T Settle<T>(T comp, float duration) where T : UITweener
    {
        if (duration <= 0f)
        {
            comp.Sample(1f, true);
            comp.Enabled = false;
        }

        return comp;
    }

    /// <summary>
    /// The tween of kind <typeparamref name="T"/> on the object, added when missing, restarted as a single pass of
    /// <paramref name="duration"/> seconds; a duration of 0 or below applies the end at once and disables it.
    /// </summary>
    public static T Begin<T>(SceneObject go, float duration) where T : UITweener
    {
        var comp = go.GetComponent<T>() ?? go.AddComponent<T>();
        comp.mStarted = false;
        comp.duration = duration;
        comp.mFactor = 0f;
        comp.mAmountPerDelta = Math.Abs(comp.mAmountPerDelta);
        comp.style = Style.Once;
        comp.animationCurve = IdentityCurve();
        comp.eventReceiver = null;
        comp.callWhenFinished = null;
        comp.Enabled = true;
        if (duration <= 0f)
        {
            comp.Sample(1f, true);
            comp.Enabled = false;
        }

        return comp;
    }

    /// <summary>The piecewise parabola of the bounce methods.</summary>
    public static float BounceLogic(float val)
    {
        if (val < 0.363636f)
        {
            return 7.5625f * val * val;
        }

        if (val < 0.727272f)
        {
            val -= 0.545454f;
            return (7.5625f * val * val) + 0.75f;
        }

        if (val < 0.90909f)
        {
            val -= 0.818181f;
            return (7.5625f * val * val) + 0.9375f;
        }

        val -= 0.9545454f;
        return (7.5625f * val * val) + 0.984375f;
    }

    /// <summary>Ends the tween after a step: end value, self-disable by the rule, then the receivers.</summary>
    private void Finish()
    {
        mFactor = Math.Clamp(mFactor, 0f, 1f);
        Sample(mFactor, true);

        // Disabled before the receivers run, so a receiver may play the tween again.
        if (duration == 0f || (mFactor == 1f && mAmountPerDelta > 0f) || (mFactor == 0f && mAmountPerDelta < 0f) || LoopsUsedUp)
        {
            Enabled = false;
        }

        current = this;
        if (onFinished is not null)
        {
            var temp = mTemp = onFinished;
            onFinished = new List<EventDelegate>();
            EventDelegate.Execute(temp);

            // Entries a receiver added again are already there and are skipped as equal.
            foreach (var del in temp)
            {
                EventDelegate.Add(onFinished, del);
            }

            mTemp = null;
        }

        if (eventReceiver.IsAlive() && !string.IsNullOrEmpty(callWhenFinished))
        {
            eventReceiver.SendMessage(callWhenFinished, this);
        }

        onFinishCallback?.Invoke(this);
        current = null;
    }

    private static void RemoveFirstEqual(List<EventDelegate>? list, EventDelegate del)
    {
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Equals(del))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    private static AnimationCurve IdentityCurve() => new(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));
}
