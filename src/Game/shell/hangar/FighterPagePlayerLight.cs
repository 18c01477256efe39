namespace Skyvane.Stage;

/// <summary>The card of fighter 4: its skeleton plays "animation", looping only while its page is in focus.</summary>
public sealed class FighterPagePlayerLight : FighterPagePlayerSkeletal
{
    public override void OnFocusChange(bool focus)
    {
        base.OnFocusChange(focus);
        StopAllRoutines();
        SetAnimation("animation", focus);
    }
}
