using Skyvane.Engine;

namespace Skyvane;

/// <summary>Tints a skeleton by putting <see cref="color"/> as "_Color" into a property block of its mesh renderer at each activation.</summary>
public sealed class SkeletalTintColor : Behaviour
{
    public Color color = Color.White;

    public MeshRenderer? meshRenderer;

    [NonSerializedState]
    public MaterialPropertyBlock? mpb;

    protected override void OnActivate()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer is null)
        {
            return;
        }

        mpb = new MaterialPropertyBlock();
        mpb.SetColor("_Color", color);
        meshRenderer.SetPropertyBlock(mpb);
    }
}
