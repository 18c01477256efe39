/*
 * Combines a time condition and a pressure condition while a pointer is down and reports only
 * changes of the combined result. Init supplies the callback and both thresholds, OnPointerDown
 * starts the clock, Tick evaluates, and OnPointerUp resets.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Reports when a press has been held long and hard enough, and when that stops being so.</summary>
public sealed class PressBehaviour : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _isPressConditionReady;
    private bool _isInPress;
    private readonly PressPowerCondition _pressPowerCondition = new();
    private readonly PressTimeCondition _pressTimeCondition = new();
    private Action<SceneObject, bool>? _callBack;

    public bool isPressConditionReady => _isPressConditionReady;

    public static PressBehaviour Get(SceneObject go) => go.GetComponent<PressBehaviour>() ?? go.AddComponent<PressBehaviour>();

    public static void Remove(SceneObject go) => Destroy(go.GetComponent<PressBehaviour>());

    public static bool CheckIsTouchPressureSupported() => Input.TouchPressureSupported;

    public void Init(Action<SceneObject, bool>? cb, float pressTime, float pressPower)
    {
        _callBack = cb;
        _pressTimeCondition.Init(pressTime);
        _pressPowerCondition.Init(pressPower);
        // Calling Init during a press drops its start time, so the time condition stays unmet
        // until the next pointer down.
        _pressTimeCondition.ResetPress();
    }

    protected override void Tick()
    {
        if (!_isInPress)
            return;
        var timeReady = _pressTimeCondition.CheckIsConditionReady();
        var powerReady = _pressPowerCondition.CheckIsConditionReady();
        var ready = timeReady && powerReady;
        // Reports only on a change: pressure falling below the need gives false, and rising again
        // gives true, within one press.
        if (ready == _isPressConditionReady)
            return;
        _isPressConditionReady = ready;
        _callBack?.Invoke(SceneObject, ready);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _isInPress = true;
        // A second pointer down during a press keeps the first start time.
        if (!_pressTimeCondition.CheckIsStartPress())
            _pressTimeCondition.StartPress();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _isInPress = false;
        _pressTimeCondition.ResetPress();
        // A release reports false only if true was reported before, so a press that was too short
        // stays silent.
        if (!_isPressConditionReady)
            return;
        _isPressConditionReady = false;
        _callBack?.Invoke(SceneObject, false);
    }
}
