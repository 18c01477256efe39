using Skyvane.Engine;

namespace VxFrame;

/// <summary>A press at least this hard; without any touch the pressure counts as 0.001, so a mouse meets a tiny need.</summary>
public sealed class PressPowerCondition
{
    private float _needPressPower;

    public void Init(float needPressPower) => _needPressPower = needPressPower;

    public bool CheckIsConditionReady()
    {
        var pressure = Input.TouchCount > 0 ? Input.GetTouch(0).Pressure : 0.001f;
        return pressure >= _needPressPower;
    }
}
