namespace VxAction;

/// <summary>Raises the amplitude rate of a wrapped action to its peak at half time, then lowers it again.</summary>
public class CCAccelDeccelAmplitude : CCAmplitudeAction<CCAccelDeccelAmplitude>
{
    public CCAccelDeccelAmplitude(CCActionInterval action, float duration)
        : base(action, duration)
    {
    }

    protected override CCAccelDeccelAmplitude Create(CCActionInterval inner, float duration) => new(inner, duration);

    protected override float AmplitudeAt(float time)
    {
        var f = 2 * time;
        if (f > 1)
        {
            f = 2 - f;
        }

        return MathF.Pow(f, m_fRate);
    }
}
