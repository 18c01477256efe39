using Skyvane.Engine;

namespace Flumo;

/// <summary>
/// Moves one float property of the renderers' own materials (by default "_TintColor") between two values.
/// Disabling it keeps its start time, so re-enabling does not apply the time delay again.
/// </summary>
public sealed class TweenRenderValue : UITweener
{
    public float from;
    public float to;
    public string field = "_TintColor";
    public bool include_children = true;
    public SceneObject? _target;

    private List<Renderer>? _graphics;

    public float value
    {
        get
        {
            var renderers = CachedRenderers;
            return renderers is null ? 0f : renderers[0].Material.GetFloat(this.field);
        }
        set
        {
            var renderers = CachedRenderers;
            if (renderers is null)
            {
                return;
            }

            foreach (var r in renderers)
            {
                r.Material.SetFloat(this.field, value);
            }
        }
    }

    private List<Renderer>? CachedRenderers =>
        _graphics ??= TweenTargets.Find<Renderer>(_target.IsAlive() ? _target : SceneObject, include_children);

    protected override void OnActivate()
    {
    }

    protected override void OnDeactivate()
    {
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + ((to - from) * Math.Clamp(factor, 0f, 1f));

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    /// <summary>Starts a sprite colour tween, exactly as <see cref="TweenSpriteColor.Begin(SceneObject, float, Color)"/>.</summary>
    public static TweenSpriteColor Begin(SceneObject go, float duration, Color color) => TweenSpriteColor.Begin(go, duration, color);

    public static TweenSpriteColor Begin(SceneObject go, float duration, Color start, Color end) =>
        TweenSpriteColor.Begin(go, duration, start, end);
}
