using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// An enemy's hit flash: enabling the component plays one flash (fill 0.8, red on one renderer in five, for
/// <see cref="duration"/>), then the fill is cleared and after <see cref="Interval"/> more the component disables
/// itself. As the enemy only enables a disabled flash, one can start at most every duration + interval. The flash
/// advances in the per-frame pass, so flashing allocates nothing.
/// </summary>
public sealed class HitColorAnim : Behaviour
{
    public float duration = 0.05f;

    public float Interval = 0.2f;

    /// <summary>Flash every sprite renderer on the object and below it, not only the object's own.</summary>
    public bool isSetToChild = true;

    private readonly List<SpriteRenderer> _targets = new();
    private double _startedAt;
    private int _phase;

    protected override void OnActivate()
    {
        _targets.Clear();
        if (isSetToChild)
        {
            SceneObject.GetComponentsInChildren(false, _targets);
        }
        else if (GetComponent<SpriteRenderer>() is { } own)
        {
            _targets.Add(own);
        }

        foreach (var r in _targets)
        {
            var m = r.Material;
            if (FillFlash.DrawRed())
            {
                m.SetColor(FillFlash.FillColor, FillFlash.Red);
            }

            m.SetFloat(FillFlash.FillAlpha, 0.8f);
        }

        _startedAt = Time.Elapsed;
        _phase = 1;
    }

    protected override void Tick()
    {
        var elapsed = Time.Elapsed - _startedAt + 1e-6;
        if (_phase == 1 && elapsed >= duration)
        {
            foreach (var r in _targets)
            {
                if (r.IsAlive())
                {
                    var m = r.Material;
                    m.SetColor(FillFlash.FillColor, FillFlash.White);
                    m.SetFloat(FillFlash.FillAlpha, 0f);
                }
            }

            _phase = 2;
        }

        if (_phase == 2 && elapsed >= duration + Interval)
        {
            _phase = 0;
            Enabled = false;
        }
    }
}
