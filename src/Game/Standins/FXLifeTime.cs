using Skyvane.Engine;

namespace VxPlugins;

/// <summary>
/// Temporary stand-in for the timed-life effect until the effect components land; replace it with the real
/// type. Destroys its object <see cref="lifeTime"/> scaled seconds after its first frame.
/// </summary>
public sealed class FXLifeTime : Behaviour
{
    public bool autoDestory = true;
    public float lifeTime = 10f;
    public float startTime;

    protected override void OnFirstFrame() => startTime = (float)Time.Elapsed;

    protected override void Tick()
    {
        if (autoDestory && Time.Elapsed - startTime + 1e-4 >= lifeTime)
        {
            Destroy(SceneObject);
        }
    }
}
