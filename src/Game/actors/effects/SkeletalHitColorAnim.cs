using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The hit flash of a skeletal enemy, through a property block on its mesh renderer: fill phase 0.8 (red one time
/// in five) for <see cref="duration"/>, then cleared, and after <see cref="Intervals"/> the component disables
/// itself. The block is made once and refilled at each flash.
/// </summary>
public sealed class SkeletalHitColorAnim : Behaviour
{
    public float duration = 0.05f;

    public float Intervals = 0.4f;

    public MeshRenderer? meshRenderer;

    [NonSerializedState]
    public MaterialPropertyBlock? mpb;

    private double _startedAt;
    private int _phase;

    protected override void OnActivate()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        mpb ??= new MaterialPropertyBlock();
        if (meshRenderer is not null)
        {
            meshRenderer.GetPropertyBlock(mpb);
            if (FillFlash.DrawRed())
            {
                mpb.SetColor(FillFlash.FillColor, FillFlash.Red);
            }

            mpb.SetFloat(FillFlash.FillPhase, 0.8f);
            meshRenderer.SetPropertyBlock(mpb);
        }

        _startedAt = Time.Elapsed;
        _phase = 1;
    }

    protected override void Tick()
    {
        var elapsed = Time.Elapsed - _startedAt + 1e-6;
        if (_phase == 1 && elapsed >= duration)
        {
            if (meshRenderer.IsAlive() && mpb is not null)
            {
                mpb.SetColor(FillFlash.FillColor, FillFlash.White);
                mpb.SetFloat(FillFlash.FillPhase, 0f);
                meshRenderer!.SetPropertyBlock(mpb);
            }

            _phase = 2;
        }

        if (_phase == 2 && elapsed >= duration + Intervals)
        {
            _phase = 0;
            Enabled = false;
        }
    }
}
