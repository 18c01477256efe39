namespace VxAction;

/// <summary>Asks the node to leave its parent; nodes have no parent, so nothing happens.</summary>
public class CCRemoveSelf : CCActionInstant
{
    protected bool m_bIsNeedCleanUp;

    public CCRemoveSelf(bool isNeedCleanUp = true) => m_bIsNeedCleanUp = isNeedCleanUp;

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCRemoveSelf>(zone) is { } copy)
        {
            copy.m_bIsNeedCleanUp = m_bIsNeedCleanUp;
            return copy;
        }

        return new CCRemoveSelf(m_bIsNeedCleanUp);
    }

    public override void Update(float time) => m_pTarget?.RemoveFromParentAndCleanup(m_bIsNeedCleanUp);
}
