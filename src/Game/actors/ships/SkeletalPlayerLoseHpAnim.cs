using Skyvane.Engine;

namespace Skyvane;

/// <summary>The life-loss flash of a fighter drawn as a skeleton: the fill phase goes through a property block on its mesh renderer.</summary>
public sealed class SkeletalPlayerLoseHpAnim : PlayerLoseHpAnim
{
    public MeshRenderer? meshRenderer;

    [NonSerializedState]
    public MaterialPropertyBlock? mpb;

    protected override void OnFirstFrame()
    {
        meshRenderer = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();
        mpb = new MaterialPropertyBlock();
    }

    public override void SetWhiteColor() => Apply(FillFlash.White, 0.8f);

    public override void SetRedColor() => Apply(FillFlash.Red, 0.8f);

    public override void RestoreItemColor() => Apply(FillFlash.White, 0f);

    private void Apply(Color color, float phase)
    {
        if (!meshRenderer.IsAlive())
        {
            return;
        }

        mpb ??= new MaterialPropertyBlock();
        mpb.SetColor(FillFlash.FillColor, color);
        mpb.SetFloat(FillFlash.FillPhase, phase);
        meshRenderer!.SetPropertyBlock(mpb);
    }
}
