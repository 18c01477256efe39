/*
 * Moves the target opposite to the followed node, so that node lands at mid-screen. The
 * constructor turns the world rectangle into limits for the target's position, and Step applies
 * them on every call. The action has no duration: it is done once the followed node stops running.
 */
namespace VxAction;

/// <summary>Keeps a followed node centred by moving the target node, optionally inside a boundary; it assumes a 1334 x 750 screen.</summary>
public class CCFollow : CCAction
{
    protected CCNode m_pobFollowedNode;
    protected bool m_bBoundarySet;
    protected bool m_bBoundaryFullyCovered;
    protected CCPoint m_obHalfScreenSize;
    protected CCPoint m_obFullScreenSize;
    protected float m_fLeftBoundary;
    protected float m_fRightBoundary;
    protected float m_fTopBoundary;
    protected float m_fBottomBoundary;
    private readonly CCRect _rect;

    public CCFollow(CCNode followedNode, CCRect rect)
    {
        ArgumentNullException.ThrowIfNull(followedNode);
        m_pobFollowedNode = followedNode;
        _rect = rect;
        // A zero rectangle means no boundary, and the limits below are then left unset.
        m_bBoundarySet = !rect.Equals(CCRect.Zero);
        m_obFullScreenSize = new CCPoint(1334, 750);
        m_obHalfScreenSize = m_obFullScreenSize * 0.5f;
        if (!m_bBoundarySet)
        {
            return;
        }

        // The limits are target positions, hence the minus signs: a rectangle at 0 and 2000 wide
        // gives left = -(2000 - 1334) = -666 and right = 0.
        m_fLeftBoundary = -(rect.Origin.X + rect.Size.Width - m_obFullScreenSize.X);
        m_fRightBoundary = -rect.Origin.X;
        m_fTopBoundary = -rect.Origin.Y;
        m_fBottomBoundary = -(rect.Origin.Y + rect.Size.Height - m_obFullScreenSize.Y);
        // A rectangle narrower than the screen turns the limits round; both take their middle,
        // which centres it and keeps the minimum that Math.Clamp gets from exceeding its maximum.
        // A width of 1000 gives 334 and 0, so both become 167.
        if (m_fRightBoundary < m_fLeftBoundary)
        {
            m_fRightBoundary = m_fLeftBoundary = (m_fLeftBoundary + m_fRightBoundary) / 2;
        }

        if (m_fTopBoundary < m_fBottomBoundary)
        {
            m_fTopBoundary = m_fBottomBoundary = (m_fTopBoundary + m_fBottomBoundary) / 2;
        }

        if (m_fTopBoundary == m_fBottomBoundary && m_fLeftBoundary == m_fRightBoundary)
        {
            m_bBoundaryFullyCovered = true;
        }
    }

    public override bool IsDone => !m_pobFollowedNode.IsRunning;

    public override CCAction? Copy(CCAction? zone) => Zone<CCFollow>(zone) ?? new CCFollow(m_pobFollowedNode, _rect);

    public override void Step(float dt)
    {
        if (m_pTarget is null)
        {
            return;
        }

        // Followed at x = 1500, the target would go to 667 - 1500 = -833, which the limits above
        // hold at -666.
        var position = m_obHalfScreenSize - m_pobFollowedNode.Position;
        if (!m_bBoundarySet)
        {
            m_pTarget.Position = position;
        }
        else if (!m_bBoundaryFullyCovered)
        {
            m_pTarget.Position = new CCPoint(
                Math.Clamp(position.X, m_fLeftBoundary, m_fRightBoundary),
                Math.Clamp(position.Y, m_fBottomBoundary, m_fTopBoundary));
        }
    }

    public override void Stop()
    {
        m_pTarget = null;
        base.Stop();
    }
}
