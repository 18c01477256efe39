/*
 * Sums frame time from each activation on and writes the matching alpha in LateTick, leaving the
 * other colour channels as OnActivate read them.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Lumen.UIBase;

/// <summary>Ramps the alpha of its image material's "_Color" linearly up to a target after each activation.</summary>
public sealed class UIVertexLitAlphaEffect : Behaviour
{
    private Material? material;
    private Color _color;
    public int mainColorTo;
    private float colorNormalization;
    public float time = 0.5f;
    /// <summary>
    /// Holds the seconds elapsed since activation, not a moment in time.
    /// </summary>
    private float startTime;

    protected override void OnActivate()
    {
        startTime = 0f;
        material = GetComponent<Image>()?.Material;
        if (material is not null)
        {
            _color = material.GetColor("_Color");
        }

        colorNormalization = mainColorTo / 255f;
    }

    protected override void LateTick()
    {
        if (material is null)
        {
            return;
        }

        startTime += Time.DeltaTime;
        // With mainColorTo 128 and time 0.5, 0.25 seconds give about 0.25; Min holds the alpha at
        // the target, about 0.5, afterwards.
        var alpha = MathF.Min(colorNormalization, startTime / time * colorNormalization);
        _color.A = alpha;
        material.SetColor("_Color", _color);
    }

    public void Destroy()
    {
    }
}
