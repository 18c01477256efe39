using Skyvane.Engine;

namespace Skyvane;

/// <summary>A check of the fill properties of the sprite material: half filled, by method 1 from origin 2.</summary>
public sealed class Test : Behaviour
{
    protected override void OnFirstFrame()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            return;
        }

        var material = renderer.Material;
        material.SetFloat("_Fill", 0.5f);
        material.SetInt("_FillMethod", 1);
        material.SetInt("_FillOrigin", 2);
    }
}
