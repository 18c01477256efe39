namespace VxAction;

/// <summary>An action that acts once, at its first step, and is then done.</summary>
public class CCActionInstant : CCFiniteTimeAction
{
    public override bool IsDone => true;

    public override CCAction? Copy(CCAction? zone) => Zone<CCActionInstant>(zone) ?? new CCActionInstant();

    public override void Step(float dt) => Update(1);

    public override void Update(float time)
    {
    }

    public override CCFiniteTimeAction? Reverse() => (CCFiniteTimeAction?)Copy();
}
