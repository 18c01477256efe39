using Skyvane.Engine;

namespace VxFrame;

/// <summary>A press held for a time of real seconds, unaffected by the time scale.</summary>
public sealed class PressTimeCondition
{
    private float _startTime = -1f;
    private float _needPressTime;

    public void Init(float needPressTime) => _needPressTime = needPressTime;

    public void StartPress() => _startTime = (float)Time.RealtimeSinceStartup;

    public void ResetPress() => _startTime = -1f;

    public bool CheckIsStartPress() => _startTime >= 0;

    public bool CheckIsConditionReady() => _startTime >= 0 && (float)Time.RealtimeSinceStartup - _startTime >= _needPressTime;
}
