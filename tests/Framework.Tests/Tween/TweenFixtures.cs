using Flumo;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;

namespace Skyvane.Framework.Tests.Tweens;

/// <summary>A tween kind that records every value it is asked to apply, with its finished flag and frame.</summary>
public sealed class RecordingTween : UITweener
{
    public List<(float Factor, bool Finished, int Frame)> Updates { get; } = new();

    public List<float> Factors => Updates.Select(u => u.Factor).ToList();

    protected override void OnUpdate(float factor, bool isFinished) => Updates.Add((factor, isFinished, Time.FrameCount));
}

/// <summary>Receives finish calls: an entry method, a finish message, and what <see cref="UITweener.current"/> was.</summary>
public sealed class FinishReceiver : Behaviour
{
    public int Count { get; private set; }

    public List<UITweener> Messages { get; } = new();

    public List<UITweener?> CurrentSeen { get; } = new();

    public void OnTweenDone()
    {
        Count++;
        CurrentSeen.Add(UITweener.current);
    }

    public void Done(UITweener tween)
    {
        Messages.Add(tween);
        CurrentSeen.Add(UITweener.current);
    }
}

/// <summary>Builds tweens that have had their first frame and wait, reset, for a play call.</summary>
public static class TweenSetup
{
    /// <summary>
    /// Scaled steps of exactly 0.25 s, so factors with a duration of 1 s land on quarters without rounding.
    /// </summary>
    public static void QuarterSteps() => Time.TimeScale = 15f;

    public static T Ready<T>(HeadlessHost host, Action<T>? setup = null, SceneObject? go = null) where T : UITweener
    {
        go ??= new SceneObject("tweened");
        var tween = go.AddComponent<T>();
        tween.ignoreTimeScale = false;
        setup?.Invoke(tween);
        host.Step();
        tween.Enabled = false;
        tween.ResetToBeginning();
        (tween as RecordingTween)?.Updates.Clear();
        return tween;
    }
}
