namespace VxAction;

/// <summary>Lowers the amplitude rate of a wrapped action as time goes on.</summary>
public class CCDeccelAmplitude : CCAmplitudeAction<CCDeccelAmplitude>
{
    public CCDeccelAmplitude(CCActionInterval action, float duration)
        : base(action, duration)
    {
    }

    protected override CCDeccelAmplitude Create(CCActionInterval inner, float duration) => new(inner, duration);

    protected override float AmplitudeAt(float time) => MathF.Pow(1 - time, m_fRate);
}
