using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The kick a weapon gives its holder on each volley: the object moves up and back down again over
/// <see cref="duration"/> in six moves 0.2 of the duration apart (+0.5a, +0.3a, +0.2a, -0.5a, -0.3a, -0.2a).
/// Overlapping kicks add up, and each undoes exactly its own offsets. Kicks advance in the per-frame pass from a
/// list of running kicks rather than as routines, so a volley that kicks allocates nothing.
/// </summary>
public sealed class ShooterShake : Behaviour
{
    private static readonly float[] Steps = { 0.5f, 0.3f, 0.2f, -0.5f, -0.3f, -0.2f };

    public float duration = 0.1f;

    public float shakeAmount = 5f;

    private readonly List<Kick> _kicks = new();

    /// <summary>Starts one kick with the component's current values; its first move is made at once.</summary>
    public void Play()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var kick = new Kick(Time.Elapsed, 0.2f * duration, shakeAmount, 0);
        Apply(ref kick);
        if (kick.Next < Steps.Length)
        {
            _kicks.Add(kick);
        }
    }

    protected override void Tick() => DoAnimation();

    protected override void OnDeactivate()
    {
        // A kick cut short leaves nothing behind: its remaining moves are made at once.
        for (var i = 0; i < _kicks.Count; i++)
        {
            var k = _kicks[i];
            var offset = 0f;
            for (var s = k.Next; s < Steps.Length; s++)
            {
                offset += Steps[s] * k.Amount;
            }

            Transform.LocalPosition += new Vector3(0f, offset, 0f);
        }

        _kicks.Clear();
    }

    /// <summary>Advances every running kick whose next move is due.</summary>
    public void DoAnimation()
    {
        for (var i = _kicks.Count - 1; i >= 0; i--)
        {
            var k = _kicks[i];
            Apply(ref k);
            if (k.Next >= Steps.Length)
            {
                _kicks.RemoveAt(i);
            }
            else
            {
                _kicks[i] = k;
            }
        }
    }

    private void Apply(ref Kick k)
    {
        while (k.Next < Steps.Length && Time.Elapsed >= k.Start + k.Step * k.Next - 1e-6)
        {
            Transform.LocalPosition += new Vector3(0f, Steps[k.Next] * k.Amount, 0f);
            k.Next++;
        }
    }

    private record struct Kick(double Start, float Step, float Amount, int Next);
}
