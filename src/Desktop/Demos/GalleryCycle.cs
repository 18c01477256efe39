using Skyvane.Engine;
using Skyvane.Engine.Skeleton;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// Plays every animation of the skeleton on its object in turn, once each, holding its last pose a moment (or up to a
/// minimum time), then starts over.
/// </summary>
public sealed class GalleryCycle : Behaviour
{
    private const float HoldSeconds = 0.8f;

    private string[] _names = [];
    private float _minimum;
    private float _left;
    private int _next;

    public void Set(float minimum) => _minimum = minimum;

    protected override void Tick()
    {
        var anim = GetComponent<SkeletonAnimation>();
        if (anim?.SkeletonData is not { } data)
        {
            return;
        }

        if (_names.Length == 0)
        {
            _names = [.. data.Animations.Keys];
        }

        _left -= Time.DeltaTime;
        if (_left > 0 || _names.Length == 0)
        {
            return;
        }

        var name = _names[_next];
        _next = (_next + 1) % _names.Length;
        anim.Loop = false;
        anim.AnimationName = name;
        var clip = data.FindAnimation(name)!;
        _left = MathF.Max(_minimum, clip.Duration + HoldSeconds);
        EngineLog.Log("ArtGallery: " + data.Name + " plays \"" + name + "\"");
    }
}
