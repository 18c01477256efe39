using System.Numerics;
using Skyvane.Engine;

namespace Flumo;

/// <summary>
/// Pulls its object towards <see cref="target"/> with an exponential spring, closing a share of the gap every
/// millisecond, and snaps onto the target once within a thousandth of the starting distance; then it runs its
/// finish receivers and disables itself.
/// </summary>
public sealed class SpringPosition : Behaviour
{
    /// <summary>The spring whose finish receivers are running.</summary>
    public static SpringPosition? current;

    public Vector3 target = Vector3.Zero;

    /// <summary>Pull per millisecond in thousandths: 10 closes 1 % of the gap each millisecond.</summary>
    public float strength = 10f;

    public bool worldSpace;
    public bool ignoreTimeScale;
    public OnFinished? onFinished;
    public SceneObject? eventReceiver;
    public string? callWhenFinished;

    private Transform? mTrans;
    private float mThreshold;

    public delegate void OnFinished();

    private Vector3 CurrentPosition
    {
        get => worldSpace ? mTrans!.Position : mTrans!.LocalPosition;
        set
        {
            if (worldSpace)
            {
                mTrans!.Position = value;
            }
            else
            {
                mTrans!.LocalPosition = value;
            }
        }
    }

    protected override void OnFirstFrame() => mTrans = Transform;

    protected override void Tick()
    {
        mTrans ??= Transform;
        var delta = ignoreTimeScale ? RealTime.deltaTime : Time.DeltaTime;
        if (mThreshold == 0f)
        {
            mThreshold = (CurrentPosition - target).Length() * 0.001f;
        }

        CurrentPosition = SpringLerp(CurrentPosition, target, strength, delta);
        if (mThreshold >= (CurrentPosition - target).Length())
        {
            CurrentPosition = target;
            NotifyListeners();
            Enabled = false;
        }
    }

    /// <summary>Sets a spring on the object (adding one when missing) towards a position; a disabled one starts afresh.</summary>
    public static SpringPosition Begin(SceneObject go, Vector3 pos, float strength)
    {
        var sp = go.GetComponent<SpringPosition>() ?? go.AddComponent<SpringPosition>();
        sp.target = pos;
        sp.strength = strength;
        sp.onFinished = null;
        if (!sp.Enabled)
        {
            sp.mThreshold = 0f;
            sp.Enabled = true;
        }

        return sp;
    }

    /// <summary>The share of the gap closed in a frame: one step per whole millisecond (at most a second's worth).</summary>
    public static float SpringLerp(float strength, float deltaTime)
    {
        var steps = Steps(deltaTime);
        var a = 0f;
        for (var i = 0; i < steps; i++)
        {
            a = Lerp(a, 1f, strength * 0.001f);
        }

        return a;
    }

    public static float SpringLerp(float from, float to, float strength, float deltaTime)
    {
        var steps = Steps(deltaTime);
        for (var i = 0; i < steps; i++)
        {
            from = Lerp(from, to, strength * 0.001f);
        }

        return from;
    }

    public static Vector2 SpringLerp(Vector2 from, Vector2 to, float strength, float deltaTime) =>
        Vector2.Lerp(from, to, SpringLerp(strength, deltaTime));

    public static Vector3 SpringLerp(Vector3 from, Vector3 to, float strength, float deltaTime) =>
        Vector3.Lerp(from, to, SpringLerp(strength, deltaTime));

    public static Quaternion SpringLerp(Quaternion from, Quaternion to, float strength, float deltaTime) =>
        Quaternion.Slerp(from, to, SpringLerp(strength, deltaTime));

    private static int Steps(float deltaTime) => (int)MathF.Round(MathF.Min(deltaTime, 1f) * 1000f, MidpointRounding.ToEven);

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private void NotifyListeners()
    {
        current = this;
        onFinished?.Invoke();
        if (eventReceiver.IsAlive() && !string.IsNullOrEmpty(callWhenFinished))
        {
            eventReceiver!.SendMessage(callWhenFinished, this);
        }

        current = null;
    }
}
