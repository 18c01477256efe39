namespace VxAction;

/// <summary>Raises the amplitude rate of a wrapped action as time goes on.</summary>
public class CCAccelAmplitude : CCAmplitudeAction<CCAccelAmplitude>
{
    public CCAccelAmplitude(CCActionInterval action, float duration)
        : base(action, duration)
    {
    }

    protected override CCAccelAmplitude Create(CCActionInterval inner, float duration) => new(inner, duration);

    protected override float AmplitudeAt(float time) => MathF.Pow(time, m_fRate);
}
