using Skyvane.Engine;

namespace VxPlugins;

/// <summary>
/// Removes an effect object <see cref="lifeTime"/> scaled seconds after its first frame. The life time may be set
/// right after the object is made, before its first frame (the fighter gives its invincibility 2 s).
/// </summary>
public sealed class FXLifeTime : Behaviour
{
    public bool autoDestory = true;

    public float lifeTime = 10f;

    public float startTime;

    protected override void OnFirstFrame() => startTime = (float)Time.Elapsed;

    protected override void Tick()
    {
        // The small margin absorbs the single-precision start time, so a life of k/60 s ends after exactly k steps.
        if (autoDestory && Time.Elapsed - startTime + 1e-4 >= lifeTime)
        {
            Destroy(SceneObject);
        }
    }

    /// <summary>The seconds since the first frame.</summary>
    public float getLeftTime() => (float)Time.Elapsed - startTime;
}
