/*
 * Keeps the absolute points in _toConfig and, at each start, rewrites the inherited m_sConfig as
 * offsets from m_startPosition, which CCBezierBy then follows.
 */
namespace VxAction;

/// <summary>Moves the node along a cubic Bézier path given in absolute points.</summary>
public class CCBezierTo : CCBezierBy
{
    private CCBezierConfig _toConfig;

    public CCBezierTo(float duration, CCBezierConfig config) : base(duration, config) => _toConfig = config;

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCBezierTo>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration, _toConfig);
            copy._toConfig = _toConfig;
            return copy;
        }

        return new CCBezierTo(m_fDuration, _toConfig);
    }

    public override void StartWithTarget(CCNode? target)
    {
        // The base call comes first because the subtractions below read m_startPosition; _toConfig
        // itself stays absolute, so a later start or copy can work from it again.
        base.StartWithTarget(target);
        m_sConfig.ControlPoint1 = _toConfig.ControlPoint1 - m_startPosition;
        m_sConfig.ControlPoint2 = _toConfig.ControlPoint2 - m_startPosition;
        m_sConfig.EndPosition = _toConfig.EndPosition - m_startPosition;
    }
}
