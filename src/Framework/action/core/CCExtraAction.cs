namespace VxAction;

/// <summary>The empty action of duration 0 that pairs a lone action in a sequence or a spawn.</summary>
public sealed class CCExtraAction : CCFiniteTimeAction
{
    public override bool IsDone => true;

    public override CCAction? Copy(CCAction? zone) => new CCExtraAction();

    public override void Step(float dt)
    {
    }

    public override void Update(float time)
    {
    }

    public override CCFiniteTimeAction? Reverse() => new CCExtraAction();
}
