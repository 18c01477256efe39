using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// A background scroller whose speed changes by <see cref="acceleration"/> toward <see cref="SpeedLimit"/> after
/// <see cref="delayTime"/>: the levels start it at a rush speed that settles to cruising speed.
/// </summary>
public sealed class ScrollBgWithAcceleration : Behaviour
{
    public SceneObject? sprite1;

    public SceneObject? sprite2;

    public float speed = 100f;

    public float acceleration = 10f;

    public float SpeedLimit;

    public float delayTime;

    public bool isCanaAccelerate;

    protected override void OnFirstFrame()
    {
        if (delayTime > 0f)
        {
            Invoke(nameof(OnDelayTimeEnd), delayTime);
        }
        else
        {
            isCanaAccelerate = true;
        }
    }

    protected override void Tick()
    {
        if (isCanaAccelerate)
        {
            speed = MoveFacing.Accelerate(speed, acceleration, SpeedLimit, Time.DeltaTime, true);
        }

        ScrollBg.Scroll(sprite1, sprite2, speed, ScrollBg.ScreenHeight);
    }

    public void OnDelayTimeEnd() => isCanaAccelerate = true;
}
