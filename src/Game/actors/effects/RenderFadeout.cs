using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Fades every renderer on the object and below it: after <see cref="delayTime"/> the alpha of each (per-renderer)
/// material falls from 1 to 0 over <see cref="fadeTimeMax"/>, in "_TintColor" where the material has it, else in
/// its main colour; with <see cref="isAutoDestroy"/> the object goes when the fade is over. The materials it
/// collected go with it.
/// </summary>
public sealed class RenderFadeout : Behaviour
{
    private static readonly int TintColor = Shader.PropertyToID("_TintColor");

    [NonSerializedState]
    public List<Material> mats = new();

    public float fadeTime;

    public float fadeTimeMax;

    public float delayTime;

    public bool isAutoDestroy;

    private readonly List<Renderer> _renderers = new();

    protected override void OnFirstFrame()
    {
        fadeTimeMax = fadeTime;
        mats.Clear();
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(true, _renderers);
        foreach (var r in _renderers)
        {
            mats.Add(r.Material);
        }
    }

    protected override void Tick()
    {
        var dt = Time.DeltaTime;
        if (delayTime > 0f)
        {
            delayTime -= dt;
            return;
        }

        if (!(fadeTime > 0f))
        {
            return;
        }

        fadeTime -= dt;
        var alpha = fadeTimeMax > 0f ? fadeTime / fadeTimeMax : 0f;
        foreach (var m in mats)
        {
            if (!m.IsAlive())
            {
                continue;
            }

            if (m.HasProperty(TintColor))
            {
                var c = m.GetColor(TintColor);
                m.SetColor(TintColor, new Color(c.R, c.G, c.B, alpha));
            }
            else
            {
                var c = m.Color;
                m.Color = new Color(c.R, c.G, c.B, alpha);
            }
        }

        if (fadeTime < 0f && isAutoDestroy)
        {
            Destroy(SceneObject);
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var m in mats)
        {
            Destroy(m);
        }

        mats.Clear();
    }

    /// <summary>Restarts the fade: <paramref name="time"/> seconds of fading after <paramref name="delay"/>.</summary>
    public void Fadeout(float time, float delay)
    {
        fadeTime = time;
        fadeTimeMax = time;
        delayTime = delay;
    }
}
