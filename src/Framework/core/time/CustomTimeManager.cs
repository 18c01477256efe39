using System.Collections;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Owns the engine's global time scale: clamps it to 0..3, pauses and resumes it, fades it to a target
/// over real time and can bring it back to normal speed after a slow-motion spell. Measures the real
/// length of each frame for its own fades, so fades run while the game is paused.
/// </summary>
public sealed class CustomTimeManager : ServiceBehaviour, IService
{
    private const float PauseThreshold = 0.001f;
    private const float RecoverFadeTime = 0.3f;
    private const string FadeRoutineName = nameof(FadeStepper);

    private bool _isPaused;
    private bool _isFading;
    private bool _willPause;
    private float _scale = 1f;
    private float _fadeToScaleDifference;
    private float _scaleToFade;
    private float _deltaTime;
    private float _lastTime;
    private readonly float _maxScale = 3f;
    private readonly float _minScale = 0f;
    private bool _fadeToScaleIsGreater;
    private Routine? _recoverCoro;

    /// <summary>
    /// Setting clamps to 0..3 and hands the value to the engine. At or below the pause threshold the
    /// manager reads 0 and paused, while the engine keeps the tiny clamped value.
    /// </summary>
    public float Scale
    {
        get => _scale;
        set
        {
            var clamped = value < _minScale ? _minScale : value > _maxScale ? _maxScale : value;
            Time.TimeScale = clamped;
            _scale = clamped;
            _isPaused = clamped <= PauseThreshold;
            if (_isPaused)
            {
                _scale = 0f;
                _willPause = false;
            }
        }
    }

    public bool IsPaused => _isPaused;

    public bool IsFading => _isFading;

    public bool WillPause => _willPause;

    /// <summary>Real seconds of the last frame.</summary>
    public float DeltaTime => _deltaTime;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Scale = Time.TimeScale;
        StartRoutine(nameof(UpdateDeltaTime));
    }

    /// <summary>
    /// Fades to <paramref name="scale"/> within <paramref name="time"/> real seconds; the first step runs
    /// inside this call. A time of about 0 sets the scale at once (there is no rate to fade at).
    /// </summary>
    public void FadeTo(float scale, float time)
    {
        StopStepper();
        var difference = scale - _scale;
        _fadeToScaleDifference = difference;
        _scaleToFade = scale;
        _fadeToScaleIsGreater = difference > 0;
        if (IsAboutZero(time))
        {
            Scale = scale;
            _isFading = false;
            _willPause = false;
            return;
        }
        StartRoutine(FadeRoutineName, _fadeToScaleDifference / time);
    }

    public void Pause(float time)
    {
        if (IsAboutZero(time))
        {
            _willPause = false;
            StopStepper();
            Scale = 0f;
        }
        else
        {
            _willPause = true;
            FadeTo(0f, time);
        }
    }

    /// <summary>Resumes at <paramref name="scale"/>, at once or over real time; cancels a pending automatic return.</summary>
    public void Play(float time, float scale)
    {
        if (IsAboutZero(time))
        {
            StopStepper();
            Scale = scale;
        }
        else
        {
            FadeTo(scale, time);
        }
        StopRecover();
    }

    public void TogglePause(float time, float playScale)
    {
        StopStepper();
        if (_willPause)
        {
            _willPause = false;
            Play(time, playScale);
        }
        else if (!_isPaused)
        {
            _willPause = true;
            Pause(time);
        }
        else
        {
            _willPause = false;
            Play(time, playScale);
        }
    }

    /// <summary>
    /// Plays at <paramref name="scale"/>, then <paramref name="time"/> + <paramref name="scaleDuration"/>
    /// real seconds after the call fades back to normal speed over 0.3 seconds.
    /// </summary>
    public void AutoPlay(float time, float scale, float scaleDuration)
    {
        Play(time, scale);
        StopRecover();
        _recoverCoro = StartRoutine(RecoverTime(time + scaleDuration));
    }

    /// <summary>Stops a running fade where it is; the fading flag is left as it was.</summary>
    public void StopStepper() => StopRoutine(FadeRoutineName);

    protected override IEnumerator BindService()
    {
        Services.AddService<CustomTimeManager>(this);
        yield break;
    }

    private static bool IsAboutZero(float value) => MathF.Abs(value) < 8 * float.Epsilon;

    private void StopRecover()
    {
        if (_recoverCoro is null)
            return;
        StopRoutine(_recoverCoro);
        _recoverCoro = null;
    }

    private IEnumerator FadeStepper(float rate)
    {
        _isFading = true;
        bool reached;
        do
        {
            Scale = _scale + (rate * _deltaTime);
            reached = _fadeToScaleIsGreater ? _scale >= _scaleToFade : _scale <= _scaleToFade;
            yield return null;
        }
        while (!reached);
        Scale = _scaleToFade;
        _isFading = false;
        _willPause = false;
    }

    private IEnumerator UpdateDeltaTime()
    {
        while (true)
        {
            var now = (float)Time.RealtimeSinceStartup;
            _deltaTime = now - _lastTime;
            _lastTime = now;
            yield return null;
        }
    }

    private IEnumerator RecoverTime(float delay)
    {
        yield return null;
        while (true)
        {
            delay -= Time.UnscaledDeltaTime;
            if (delay < 0)
            {
                _recoverCoro = null;
                FadeTo(1f, RecoverFadeTime);
                yield break;
            }
            yield return null;
        }
    }
}
