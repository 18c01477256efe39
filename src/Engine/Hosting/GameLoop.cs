namespace Skyvane.Engine.Hosting;

/// <summary>
/// Turns display frames into fixed 1/60 s steps: real time accumulates, each whole step runs, at most
/// <see cref="MaxStepsPerFrame"/> per frame; when further behind, the debt is dropped rather than caught up.
/// </summary>
public sealed class GameLoop
{
    public const int MaxStepsPerFrame = 5;

    private const double Epsilon = 1e-9;

    private readonly Action _step;
    private double _accumulator;
    private double? _lastTime;

    public GameLoop(Action step) => _step = step;

    /// <summary>Steps run since the loop began.</summary>
    public long TotalSteps { get; private set; }

    /// <summary>Advances to the host clock's <paramref name="now"/> (seconds); returns the steps run.</summary>
    public int Frame(double now)
    {
        var elapsed = _lastTime is { } last ? Math.Max(0d, now - last) : 0d;
        _lastTime = now;
        _accumulator += elapsed;
        var steps = 0;
        while (_accumulator >= TimeState.StepSeconds - Epsilon)
        {
            if (steps == MaxStepsPerFrame)
            {
                _accumulator = 0d;
                break;
            }

            _step();
            _accumulator -= TimeState.StepSeconds;
            steps++;
            TotalSteps++;
        }

        if (_accumulator < 0d)
        {
            _accumulator = 0d;
        }

        return steps;
    }
}
