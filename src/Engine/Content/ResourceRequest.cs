using Skyvane.Engine.Content;

namespace Skyvane.Engine;

/// <summary>An asynchronous load of a packaged resource; done the step after it is asked for.</summary>
public sealed class ResourceRequest : ContentOperation
{
    private readonly Func<EngineObject?> _work;

    internal ResourceRequest(Func<EngineObject?> work) => _work = work;

    /// <summary>The loaded resource; none until done or when there is no such resource of that type.</summary>
    public EngineObject? Asset { get; private set; }

    internal override void Run()
    {
        Asset = _work();
        Complete();
    }
}
