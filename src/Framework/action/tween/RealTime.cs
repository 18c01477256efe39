using Skyvane.Engine;

namespace Flumo;

/// <summary>
/// The unscaled clock the tweens run on, so panels keep animating while the game is paused; one shared component
/// on a hidden object that survives scene loads. A frame gap is counted as at most one second.
/// </summary>
public sealed class RealTime : Behaviour
{
    private static RealTime? mInst;
    private static EngineWorld? s_World;

    private float mRealTime;
    private float mRealDelta;

    // The clock moves once per engine frame: at this component's Tick or at the first read of the frame,
    // whichever comes first, so tweens created before it do not read the previous frame's delta.
    private int mFrame = -1;

    public static float time
    {
        get
        {
            var inst = Instance;
            inst.Advance();
            return inst.mRealTime;
        }
    }

    public static float deltaTime
    {
        get
        {
            var inst = Instance;
            inst.Advance();
            return inst.mRealDelta;
        }
    }

    private static RealTime Instance
    {
        get
        {
            if (!mInst.IsAlive() || s_World != EngineWorld.Current)
            {
                var go = new SceneObject("_RealTime");
                KeepAcrossLoads(go);
                mInst = go.AddComponent<RealTime>();
                mInst.mRealTime = (float)Time.RealtimeSinceStartup;
                mInst.mFrame = Time.FrameCount;
                s_World = EngineWorld.Current;
            }

            return mInst;
        }
    }

    protected override void Tick() => Advance();

    private void Advance()
    {
        if (mFrame == Time.FrameCount)
        {
            return;
        }

        mFrame = Time.FrameCount;
        var now = (float)Time.RealtimeSinceStartup;
        mRealDelta = Math.Clamp(now - mRealTime, 0f, 1f);
        mRealTime = now;
    }
}
