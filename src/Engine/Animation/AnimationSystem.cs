namespace Skyvane.Engine.Animation;

/// <summary>
/// Advances every animator and skeleton once per step in the animation phase (between the per-step and late
/// passes), in creation order, with the step's scaled time.
/// </summary>
internal sealed class AnimationSystem : IEngineSystem
{
    private readonly List<IAnimatedComponent> _components = new();
    private readonly int _order;

    private AnimationSystem(int order)
    {
        _order = order;
    }

    public StepPhase Phase => StepPhase.Animation;

    public int Order => _order;

    /// <summary>The world's system at this order, made and added on first use.</summary>
    public static AnimationSystem For(EngineWorld world, int order = 0)
    {
        foreach (var s in world.SystemsOf<AnimationSystem>())
        {
            if (s._order == order)
            {
                return s;
            }
        }

        var system = new AnimationSystem(order);
        world.AddSystem(system);
        return system;
    }

    public void Add(IAnimatedComponent component) => _components.Add(component);

    public void Step()
    {
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        var n = _components.Count;
        var dropped = false;
        for (var i = 0; i < n; i++)
        {
            var c = _components[i];
            if (!c.IsRegistered)
            {
                dropped = true;
                continue;
            }

            if (!c.ShouldAdvance)
            {
                continue;
            }

            try
            {
                c.Advance(scaled, unscaled);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }

        if (dropped)
        {
            _components.RemoveAll(static c => !c.IsRegistered);
        }
    }
}
